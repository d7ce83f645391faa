/*
 * Builds the garage layer and fills a TrainSelectionScript with the widgets, camera points and
 * train looks it works on. The component is added first because the arrow, unlock and paint
 * buttons call its methods, while back and drive go to the menu handler. Lists are matched by
 * position: materials and textures by train, glows and swatches by paint. The layer is returned
 * hidden, and the caller or menu has to show it.
 */
using System.Numerics;
using Railyard.Content.Art;
using Railyard.Content.Trains;
using Railyard.Engine;
using Railyard.Progress;
using Railyard.Ui;

namespace Railyard.Scenes.Menu;

/// <summary>The garage over the yard: the train's name, arrows between trains, its lock and price, unlock or drive, and the paints.</summary>
internal static class GarageScreenBuilder
{
    /// <summary>
    /// Reads menu.totalCoins_Text during the build, so that text must already be assigned; setting
    /// it afterwards would not reach the garage.
    /// </summary>
    public static GameObject Build(GameObject root, Menus_Script_Handler menu, MenuYard yard)
    {
        var screen = UiKit.Layer(root, "GarageScreen");
        screen.SetActive(false);
        var garage = screen.AddComponent<TrainSelectionScript>();
        garage.mainCamera = yard.Camera;
        garage.camerapositions = yard.CameraPoints;
        garage.totalCoins_Text = menu.totalCoins_Text;
        garage.trainNames = [.. MainMenuScene.GarageTrainNames];
        // Adds one material and one texture set per train in the same pass, so index i means the
        // same train in both lists. The names in GarageTrainNames have to follow that order.
        for (var i = 0; i < TrainLooks.GarageTrainCount; i++)
        {
            garage.train_materials.Add(TrainLooks.BodyMaterial(i));
            garage.train_textures.Add(new TrainTextures { textures = [.. TrainLooks.PaintTextures(i)] });
        }

        var back = UiKit.Button(screen, "Garage_Back", "BACK", IconKind.ArrowLeft, UiKit.TopLeft, new Vector2(24f, 20f), new Vector2(170f, 64f), menu.back_TrainSelection).GameObject;
        var namePanel = UiKit.PanelImage(UiKit.Node(screen, "TrainNamePanel", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(420f, 72f), new Vector2(0.5f, 0f)), takesPointer: true).GameObject;
        garage.trainName = UiKit.LabelOn(UiKit.Node(namePanel, "TrainName", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), "", 34, TextAnchor.MiddleCenter, bold: true);

        garage.leftbutton = UiKit.Button(screen, "Garage_Left", "", IconKind.ArrowLeft, UiKit.MiddleLeft, new Vector2(32f, 0f), new Vector2(96f, 96f), garage.Left_pressed, iconSize: 56f).GameObject;
        garage.rightbutton = UiKit.Button(screen, "Garage_Right", "", IconKind.ArrowRight, UiKit.MiddleRight, new Vector2(-32f, 0f), new Vector2(96f, 96f), garage.Right_pressed, iconSize: 56f).GameObject;

        // The lock is centred 40 above the middle and 130 tall, so it ends 25 below the middle.
        // The price panel is centred 70 below and 64 tall, so it starts at 38, which leaves a gap
        // of 13 between them.
        var lockImage = UiKit.Node(screen, "Garage_Lock", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(130f, 130f));
        var lockBack = lockImage.AddComponent<Image>();
        lockBack.Sprite = Sprites.Circle;
        lockBack.Color = Theme.LockShade;
        // The lock is only a picture; without this it would take pointer input meant for what lies
        // behind it.
        lockBack.RaycastTarget = false;
        UiKit.Icon(lockImage, "LockIcon", IconKind.Lock, Theme.Text, new Vector2(0.5f, 0.5f), Vector2.Zero, 76f, UiKit.Centre);
        garage.lockImage = lockImage;

        var price = UiKit.PanelImage(UiKit.Node(screen, "PricePanel", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 70f), new Vector2(260f, 64f)), takesPointer: true).GameObject;
        UiKit.Icon(price, "CoinIcon", IconKind.Coin, Theme.Accent, new Vector2(0f, 0.5f), new Vector2(36f, 0f), 40f, UiKit.Centre);
        garage.coinsRequired = UiKit.LabelOn(UiKit.Node(price, "Price", Vector2.Zero, Vector2.One, new Vector2(22f, 0f), new Vector2(-60f, 0f)), "0", 30, TextAnchor.MiddleCenter, bold: true);

        // UNLOCK and DRIVE share the same corner, offset and size, so they would cover each other
        // if both were active. The component holds both objects so it can switch between them.
        garage.unlockTrain_Button = UiKit.Button(screen, "Garage_Unlock", "UNLOCK", IconKind.Coin, UiKit.BottomRight, new Vector2(-24f, -24f), new Vector2(260f, 80f), garage.unlockTrain, style: ButtonStyle.Primary, fontSize: 32).GameObject;
        garage.selectButton = UiKit.Button(screen, "Garage_Play", "DRIVE", IconKind.Play, UiKit.BottomRight, new Vector2(-24f, -24f), new Vector2(260f, 80f), menu.TrainSelect, style: ButtonStyle.Primary, fontSize: 32).GameObject;

        var paints = UiKit.PanelImage(UiKit.Node(screen, "PaintPanel", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(24f, -24f), new Vector2(420f, 130f), new Vector2(0f, 1f)), takesPointer: true).GameObject;
        UiKit.LabelOn(UiKit.Node(paints, "PaintTitle", Vector2.Zero, new Vector2(1f, 0f), new Vector2(20f, 10f), new Vector2(-40f, 30f), Vector2.Zero), "PAINT", 22, TextAnchor.UpperLeft, color: Theme.Muted);
        var paintRow = UiKit.Node(paints, "PaintButtons", Vector2.Zero, Vector2.One, new Vector2(0f, 16f), new Vector2(-40f, -40f));
        UiKit.Row(paintRow, 0f, 18f, TextAnchor.MiddleLeft);
        // The row is built once, with the number of paints of train 0, and then serves whichever
        // train is shown. Trains are expected to have that same number of paints; a train with
        // more would have no button for the extra ones.
        var paintCount = TrainLooks.PaintCount(0);
        for (var k = 0; k < paintCount; k++)
        {
            // A copy per pass, since the lambda would otherwise see the loop variable's final
            // value, paintCount, on each button.
            var paint = k;
            var b = UiKit.Button(paintRow, "Paint_" + k, "", null, UiKit.Centre, Vector2.Zero, new Vector2(72f, 72f), () => garage.changeColor(paint)).GameObject;
            // Stretched to the button and 12 larger, so on a 72 button it measures 84 and shows as
            // a rim of 6. It is made before the swatch, which keeps it underneath.
            var glow = UiKit.Node(b, "Glow", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(12f, 12f));
            var glowImage = glow.AddComponent<Image>();
            glowImage.Sprite = Sprites.Button;
            glowImage.Type = ImageType.Sliced;
            glowImage.Color = Theme.Accent;
            glowImage.RaycastTarget = false;
            // 16 smaller than the button, so 56 across. Its colour is not set here; the component
            // receives the image and can tint it for the current train.
            var swatch = UiKit.Node(b, "Swatch", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-16f, -16f));
            var swatchImage = swatch.AddComponent<Image>();
            swatchImage.Sprite = Sprites.Button;
            swatchImage.Type = ImageType.Sliced;
            swatchImage.RaycastTarget = false;
            // Both lists grow together, so entry k in each belongs to the button that calls
            // changeColor(k).
            garage.btn_glow.Add(glow);
            garage.paintSwatches.Add(swatchImage);
        }
        return screen;
    }
}

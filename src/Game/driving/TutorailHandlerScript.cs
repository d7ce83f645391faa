/*
 * Freezes game time when the player's train enters the volume and opens the prompt chosen by the
 * flags, then restores time once the matching control is used. OnTriggerEnter passes display and
 * waiting to Gameplay_Script_Handler; checkIfIsRight and StopAccelTutorial close the turn and
 * accelerate prompts. While isTutorialPlay is false, the trigger and the branch check do nothing.
 */
using Railyard.Engine;

namespace Railyard.Driving;

/// <summary>A tutorial prompt volume: freezes the game and shows a prompt until the player answers with the right control.</summary>
public class TutorailHandlerScript : Behaviour
{
    [WorldStatic] public static TutorailHandlerScript? instance;

    /// <summary>
    /// Tested in the order left, right, brake, accelerator; the first one set decides the prompt.
    /// </summary>
    public bool turnRight, turnLeft, PressAccelerator, brake;
    public bool isTutorialPlay;

    /// <summary>
    /// At this scale one second of game time takes a million real seconds.
    /// </summary>
    public const float FrozenTimeScale = 0.000001f;

    protected override void Awake() => instance = this;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!isTutorialPlay) return;
        Log.Info("TRIGGERED");
        if (!other.CompareTag(TrainTags.Player)) return;
        var gsh = Gameplay_Script_Handler.instance;
        Time.TimeScale = FrozenTimeScale;
        Gameplay_Script_Handler.PlayTutorial = true;
        if (turnLeft)
        {
            Log.Info("Left Triggered");
            gsh?.HandleTurnLeftTutorial(true);
            gsh?.AwaitAnswer(gsh.TurnLeftTutorial);
            gsh?.Train_Change_Btn?.GameObject.SetActive(false);
        }
        else if (turnRight)
        {
            Log.Info("Right Triggered");
            gsh?.HandleTurnRightTutorial(true);
            gsh?.AwaitAnswer(gsh.TurnRightTutorial);
            gsh?.Train_Change_Btn?.GameObject.SetActive(false);
        }
        else if (brake)
        {
            Log.Info("Brake Triggered");
            gsh?.HandleBreakTutorial(true);
            gsh?.AwaitAnswer(gsh.BrakeTutorial_text);
        }
        else if (PressAccelerator)
        {
            Log.Info("Accelerator Triggered");
            gsh?.HandleAccelerateTutorial(true);
            gsh?.AwaitAnswer(gsh.AccelerateTutorial);
        }
    }

    /// <summary>A branch button answered a turn prompt: 1 right, 2 left.</summary>
    public void checkIfIsRight(int BtnPressed)
    {
        if (!isTutorialPlay) return;
        var gsh = Gameplay_Script_Handler.instance;
        // The scrollbar is read first, and the HUD slider stands in when it is missing. The match
        // is exact: button 1 with a value of 0.5, or with neither control present, leaves the
        // prompt open and time frozen.
        var choice = gsh?.leftRight_scroll?.GetComponent<Scrollbar>()?.Value ?? HUD.instance?.leftRight_Slider?.Value;
        if (BtnPressed == 1 && choice == 1f)
        {
            Log.Info("Check Right Called");
            Time.TimeScale = 1f;
            gsh?.HandleTurnRightTutorial(false);
        }
        else if (BtnPressed == 2 && choice == 0f)
        {
            Log.Info("Check Left Called");
            Time.TimeScale = 1f;
            gsh?.HandleTurnLeftTutorial(false);
        }
    }

    /// <summary>The accelerator answered the accelerate prompt.</summary>
    public void StopAccelTutorial()
    {
        // Time resumes whichever prompt is open, since neither isTutorialPlay nor the flags are
        // tested here.
        Time.TimeScale = 1f;
        Gameplay_Script_Handler.instance?.HandleAccelerateTutorial(false);
    }
}

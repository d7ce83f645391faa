/*
 * Moves one wagon after the part ahead of it. Snake calls InitializePiece when it couples the
 * wagon, new or reused, and then UpdateMe once a frame from front to back, so each wagon follows a
 * part that has already moved. Uncoupling clears reference and snakeParameters, which makes
 * UpdateMe do nothing.
 */
using System.Numerics;
using Railyard.Engine;

namespace Railyard.Arena;

/// <summary>One wagon of an arena train: it keeps its gap behind the part ahead and turns after it.</summary>
public sealed class Piece : Behaviour
{
    public float pieceDistanceOffset = 3.5f;
    public float pieceYDistanceOffset = 0.01f;
    public float initialPieceOffset;
    public float MOVlerpTime = 0.5f;
    public Snake? snakeParameters;
    /// <summary>The wagon's two looks: 0 the player's train, 1 a rival's.</summary>
    public List<GameObject> snakeSkins = new();
    /// <summary>The gap behind the part ahead for each wagon model.</summary>
    public List<float> planeDistanceOffsets = new();
    public Transform? reference;
    public int pieceIndex;

    public void InitializePiece(int index, Snake snake)
    {
        snakeParameters = snake;
        pieceIndex = index;
        var t = Transform;
        t.LocalScale = Vector3.One;
        var model = snake.isPlayer ? snake.playerID : snake.aiID;
        if (model >= 0 && model < planeDistanceOffsets.Count) pieceDistanceOffset = planeDistanceOffsets[model];
        initialPieceOffset = pieceDistanceOffset;
        t.SetParent(snake.Transform);
        reference = snake.snakePieces[index - 1];
        var trainScale = snake.Transform.LossyScale.X;
        t.Position = reference.Position - reference.Forward * (pieceDistanceOffset * trainScale) - new Vector3(0f, pieceYDistanceOffset, 0f);
        t.Rotation = reference.Rotation;
        // A reused wagon may come from a train of the other kind, so both looks are set again.
        var skin = snake.isPlayer ? 0 : 1;
        for (var i = 0; i < snakeSkins.Count; i++) snakeSkins[i].SetActive(i == skin);
        if (snake.wagonLook is not null && skin < snakeSkins.Count && snakeSkins[skin].GetComponent<MeshRenderer>() is { } look)
            look.Mesh = snake.wagonLook;
    }

    public void UpdateMe()
    {
        if (reference is null || snakeParameters is not { } snake) return;
        var dt = Time.DeltaTime;
        var t = Transform;
        var here = t.Position;
        var target = reference.Position - reference.Forward * (pieceDistanceOffset * snake.Transform.LossyScale.X);
        target.Y = here.Y;
        // The share of the way covered this frame: a frame of 0.02 s gives 0.3 + 0.65 * 0.2 =
        // 0.43. It stays near 0.3 even when game time almost stops, so wagons still close up then.
        var fraction = Mathf.Lerp(0.3f, 0.95f, 10f * dt);
        t.Position = Vector3.Lerp(here, target, fraction);

        var direction = target - here;
        direction.Y = 0f;
        // Normalizing a zero vector would give NaN, so a wagon already at its target keeps its
        // rotation.
        if (direction.LengthSquared() > 1e-10f)
        {
            var wanted = VectorMath.LookRotation(Vector3.Normalize(direction));
            t.Rotation = Quaternion.Normalize(Quaternion.Lerp(t.Rotation, wanted, Mathf.Clamp01(snake.rotatingSpeed * dt * snake.speedMultiplier)));
        }

        var s = snake.referenceScale;
        t.LocalScale = new Vector3(s, s, s);
        // Computed from the unscaled gap, so growth does not compound: 3.5 at scale 1.4 gives 4.9,
        // used from the next frame.
        pieceDistanceOffset = initialPieceOffset * s;
    }
}

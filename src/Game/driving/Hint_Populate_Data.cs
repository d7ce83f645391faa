using System.Collections;
using Railyard.Engine;

namespace Railyard.Driving;

/// <summary>On a loading screen's text: shows a random hint every 2 s, never the same twice in a row.</summary>
public class Hint_Populate_Data : Behaviour
{
    [WorldStatic] public static bool enableHints;

    public string[] hint_data = Array.Empty<string>();
    public int display_hintNumber;
    public int previousHint = -1;

    protected override void OnEnable()
    {
        if (!enableHints) return;
        previousHint = -1;
        StartCoroutine(Rotate());
    }

    private IEnumerator Rotate()
    {
        var label = GetComponent<Text>();
        // The last entry is never drawn; with fewer than three hints no second one can follow the first,
        // so the first is shown and stays.
        var drawable = hint_data.Length - 1;
        if (drawable < 2)
        {
            if (drawable >= 1 && label is not null) label.Value = "Hint: " + hint_data[0];
            yield break;
        }
        while (true)
        {
            var k = GameRandom.Range(0, drawable);
            display_hintNumber = k;
            if (k == previousHint) continue;
            if (label is not null) label.Value = "Hint: " + hint_data[k];
            previousHint = k;
            yield return new WaitRealSeconds(2f);
        }
    }
}

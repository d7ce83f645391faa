namespace Railyard.Rail;

/// <summary>A stable number for an animation trigger name (the same in every run, unlike string hash codes).</summary>
internal static class TriggerId
{
    public static int Of(string name)
    {
        unchecked
        {
            var h = (int)2166136261;
            foreach (var ch in name) h = (h ^ ch) * 16777619;
            return h;
        }
    }
}

using Tavik.Utils;

namespace Lumira;

/// <summary>
/// The z-order counter "SortZ": a preference that only goes down. An object placed or touched takes its value as
/// its z and the counter steps down, so the object touched last is nearest to the camera (drawn in front and hit
/// first). Clearing the scene starts it again at 0.
/// </summary>
public static class ComposerZ
{
    public const string Key = "SortZ";
    public const float Step = 0.001f;
    public const float CopyStep = 0.0001f;

    public static float Current(float defaultValue = -Step) => Prefs.GetFloat(Key, defaultValue);

    public static void Set(float value) => Prefs.SetFloat(Key, value);

    /// <summary>Takes the counter's value for a touched object and steps the counter down.</summary>
    public static float TakeForTouch()
    {
        float z = Current();
        Set(z - Step);
        return z;
    }

    /// <summary>The z of a newly placed object: one step below the counter, which then holds it.</summary>
    public static float TakeForPlacing()
    {
        float z = Current() - Step;
        Set(z);
        return z;
    }

    /// <summary>The z of a copy made with the add handle: the counter's value; the counter steps by a tenth.</summary>
    public static float TakeForCopy()
    {
        float z = Current(-CopyStep);
        Set(z - CopyStep);
        return z;
    }
}

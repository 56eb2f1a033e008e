using GobbleDash.Platform.Runtime;

namespace GobbleDash.Platform.Physics;

/// <summary>
/// Which components of one object take trigger enter, stay and leave reports, as indices into its component
/// list in list order; learnt once per change of that list. Most overlaps (food resting on its court) touch
/// objects without any listener, and a report to those is then no work at all.
/// </summary>
internal sealed class TriggerReceivers
{
    private static readonly int[] None = Array.Empty<int>();

    private int _version = -1;

    public int[] Enter { get; private set; } = None;

    public int[] Stay { get; private set; } = None;

    public int[] Exit { get; private set; } = None;

    /// <summary>The receivers of <paramref name="obj"/> as its components stand now.</summary>
    public static TriggerReceivers Of(SceneObject obj)
    {
        var receivers = obj.TriggerReceivers ??= new TriggerReceivers();
        if (receivers._version != obj.ComponentsVersion) receivers.Learn(obj);
        return receivers;
    }

    private void Learn(SceneObject obj)
    {
        var components = obj.Components;
        int enter = 0, stay = 0, exit = 0;
        for (int k = 0; k < components.Count; k++)
        {
            if (components[k] is ITriggerEnter) enter++;
            if (components[k] is ITriggerStay) stay++;
            if (components[k] is ITriggerExit) exit++;
        }

        Enter = enter == 0 ? None : new int[enter];
        Stay = stay == 0 ? None : new int[stay];
        Exit = exit == 0 ? None : new int[exit];
        enter = stay = exit = 0;
        for (int k = 0; k < components.Count; k++)
        {
            if (components[k] is ITriggerEnter) Enter[enter++] = k;
            if (components[k] is ITriggerStay) Stay[stay++] = k;
            if (components[k] is ITriggerExit) Exit[exit++] = k;
        }

        _version = obj.ComponentsVersion;
    }
}

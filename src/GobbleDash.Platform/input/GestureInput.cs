using GobbleDash.Platform.Runtime;

namespace GobbleDash.Platform.Input;

/// <summary>Hands each frame's pointer events, after the user interface has taken its own, to the enabled gesture recognizers.</summary>
internal sealed class GestureInput : IInputSystem
{
    private readonly World _world;
    private readonly PointerInput _pointer;
    private readonly List<GestureRecognizer> _recognizers = new();
    private readonly List<GestureRecognizer> _running = new();

    private GestureInput(World world)
    {
        _world = world;
        _pointer = PointerInput.Of(world);
    }

    public static GestureInput Of(World world) => world.GetOrAddSystem(static w => new GestureInput(w));

    public int InputOrder => SystemOrder.GestureInput;

    public void Add(GestureRecognizer recognizer)
    {
        if (!_recognizers.Contains(recognizer)) _recognizers.Add(recognizer);
    }

    public void Remove(GestureRecognizer recognizer) => _recognizers.Remove(recognizer);

    public void ProcessInput()
    {
        // A handler may switch recognizers on or off; this frame goes to those enabled when it began.
        _running.Clear();
        _running.AddRange(_recognizers);
        float now = _world.Time.UnscaledTime;
        for (int i = 0; i < _running.Count; i++)
        {
            var recognizer = _running[i];
            if (recognizer.IsActiveAndEnabled) recognizer.Process(_pointer, now);
        }
        _running.Clear();
    }
}

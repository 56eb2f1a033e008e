namespace GobbleDash.Desktop.Tests.Host;

/// <summary>
/// raylib drives one window per process and reads the process environment, so every test that opens a
/// window or changes the display variables joins this collection and runs alone.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Raylib window";
}

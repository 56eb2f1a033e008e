using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.Services;

namespace GameStatesMachine;

/// <summary>
/// The game's hook into the publisher's analytics service: the first hook survives every scene change,
/// later copies destroy themselves, and the survivor records when the service is ready and makes the
/// main-menu report then. The game states report only while <see cref="IsReady"/>.
/// </summary>
public sealed class TarveloInitializer : Component
{
    /// <summary>The one surviving hook, process-wide.</summary>
    public static TarveloInitializer? instance;

    /// <summary>True once the service has reported itself ready to this hook; never goes back.</summary>
    public bool isInitialized;

    private AnalyticsService? _subscribedTo;

    /// <summary>Whether reports can be made: a live hook whose service is initialised.</summary>
    public static bool IsReady => instance.IsAlive() && instance.isInitialized && ReferenceEquals(instance.World, World.CurrentOrNull);

    /// <summary>The service's initialised event: marks the hook ready and makes the once-per-run main-menu report.</summary>
    public void OnInitialized()
    {
        isInitialized = true;
        AnalyticsService.Of(World).MainMenuLoaded();
    }

    protected override void OnCreated()
    {
        // A hook of a world that is no longer running (an earlier run in the same process) does not count.
        if (!instance.IsAlive() || !ReferenceEquals(instance.World, World))
        {
            instance = this;
            World.Scenes.KeepAcrossLoads(Owner);
        }
        else if (!ReferenceEquals(instance, this))
        {
            Owner.Destroy();
        }
    }

    protected override void OnEnabled()
    {
        if (!ReferenceEquals(instance, this) || isInitialized) return;
        var service = AnalyticsService.Of(World);
        // A service that is ready before the hook exists will never raise its event again, so the hook
        // takes the readiness it reports instead of waiting for nothing for the rest of the run.
        if (service.IsInitialized)
        {
            OnInitialized();
            return;
        }
        service.Initialized += OnInitialized;
        _subscribedTo = service;
    }

    protected override void OnDisabled()
    {
        if (_subscribedTo is null) return;
        _subscribedTo.Initialized -= OnInitialized;
        _subscribedTo = null;
    }

    internal static void ResetForTests() => instance = null;
}

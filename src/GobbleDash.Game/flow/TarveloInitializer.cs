using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.Services;
using Project.Scripts;

namespace GameStatesMachine;

/// <summary>
/// The game's hook into the publisher's analytics service: the first hook survives every scene change,
/// later copies destroy themselves, and the survivor records when the service is ready and makes the
/// main-menu report then. The game states report only while <see cref="IsReady"/>.
/// </summary>
public sealed class TarveloInitializer : Component
{
    /// <summary>The one surviving hook of the current world.</summary>
    public static TarveloInitializer? instance
    {
        get => GameWorldState.CurrentOrNull?.AnalyticsHook;
        set => GameWorldState.Current.AnalyticsHook = value;
    }

    /// <summary>True once the service has reported itself ready to this hook; never goes back.</summary>
    public bool isInitialized;

    private AnalyticsService? _subscribedTo;

    /// <summary>Whether reports can be made: a live hook whose service is initialised.</summary>
    public static bool IsReady => instance is { } hook && hook.IsAlive() && hook.isInitialized;

    /// <summary>The service's initialised event: marks the hook ready and makes the once-per-run main-menu report.</summary>
    public void OnInitialized()
    {
        isInitialized = true;
        AnalyticsService.Of(World).MainMenuLoaded();
    }

    protected override void OnCreated()
    {
        var own = GameWorldState.Of(World);
        if (!own.AnalyticsHook.IsAlive())
        {
            own.AnalyticsHook = this;
            World.Scenes.KeepAcrossLoads(Owner);
        }
        else if (!ReferenceEquals(own.AnalyticsHook, this))
        {
            Owner.Destroy();
        }
    }

    protected override void OnEnabled()
    {
        if (!ReferenceEquals(GameWorldState.Of(World).AnalyticsHook, this) || isInitialized) return;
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
}

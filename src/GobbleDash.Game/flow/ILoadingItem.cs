namespace GameStatesMachine;

/// <summary>Something in a level scene that has work to finish before the level can be looked at.</summary>
public interface ILoadingItem
{
    /// <summary>Raised when the work is done; may be raised again later.</summary>
    event Action OnLoadComplete;

    /// <summary>Whether the work is done, answered from the current state at any time.</summary>
    bool IsLoaded();
}

namespace Project.Scripts.DropMenu;

/// <summary>The two states of a drop-menu item; the pause switches use <see cref="First"/> for a setting that is on.</summary>
public enum ItemState
{
    First = 0,
    Second = 1,
}

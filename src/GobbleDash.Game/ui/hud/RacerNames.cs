using Game.Scripts.GameUIs;
using Game.Scripts.PickingObjects;

namespace GUIManager.Hud;

/// <summary>The name a player sees over a racer: its label's text once the label has one, otherwise the racer's own name.</summary>
public static class RacerNames
{
    public static string Shown(Subject racer)
    {
        ArgumentNullException.ThrowIfNull(racer);
        if (racer.IsPlayer) return RaceHud.PlayerName;
        var text = racer.Owner.GetComponentInChildren<NickNameController>(includeInactive: true)?.nameText?.Text;
        return string.IsNullOrEmpty(text) ? racer.Name : text;
    }
}

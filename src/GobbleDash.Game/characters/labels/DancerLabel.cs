using System.Numerics;
using Game.Scripts.PickingObjects;
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.UI;
using GUIManager.Hud;
using GUIManager.Windows;

namespace Game.Scripts.GameUIs;

/// <summary>
/// Names the rival that dances at the finish after beating the player, over its head, while the end shot
/// frames it and until the loss window says the same in words. The racers' own labels are gone by then: they
/// show only while the race runs. It only reads the race.
/// </summary>
public sealed class DancerLabel : Component, ILateFrame
{
    public const string Format = "{0} wins!";

    private IReadOnlyList<Subject> _racers = Array.Empty<Subject>();
    private Canvas? _canvas;
    private TextLabel? _text;
    private float _height;
    private Subject? _named;
    private LossUI? _loss;
    private bool _lossLooked;

    /// <summary>The level's racers, the label's canvas and text, and its height over a racer's feet.</summary>
    internal void Author(IReadOnlyList<Subject> racers, Canvas canvas, TextLabel text, float height)
    {
        _racers = racers;
        _canvas = canvas;
        _text = text;
        _height = height;
    }

    /// <summary>The rival the label names now; null while it is hidden.</summary>
    public Subject? Shown => _canvas is { Enabled: true } ? _named : null;

    public void OnLateFrame()
    {
        var dancer = Dancer();
        if (dancer is not null && !LossWindowShown())
        {
            if (!ReferenceEquals(dancer, _named) && _text is not null)
                _text.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, Format, RacerNames.Shown(dancer));
            _named = dancer;
            Transform.Position = dancer.Transform.Position + new Vector3(0f, _height, 0f);
            if (_canvas is { Enabled: false }) _canvas.Enabled = true;
        }
        else if (_canvas is { Enabled: true })
        {
            _canvas.Enabled = false;
        }
    }

    // The rival whose win camera has the view: only the winner's is switched on, and only at the race's end.
    private Subject? Dancer()
    {
        for (int i = 0; i < _racers.Count; i++)
        {
            var racer = _racers[i];
            if (!racer.IsPlayer && racer.Exists && racer.winVirtualCamera is { IsActiveAndEnabled: true }) return racer;
        }
        return null;
    }

    private bool LossWindowShown()
    {
        if (!_lossLooked)
        {
            _lossLooked = true;
            _loss = Owner.Scene?.FindFirst<LossUI>(includeInactive: true);
        }
        return _loss is { IsVisible: true };
    }
}

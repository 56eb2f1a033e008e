using Game.Scripts.Food;
using Game.Scripts.Levels;
using Game.Scripts.PickingObjects;
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.UI;

namespace GUIManager.Windows;

/// <summary>
/// The start screen's "You: burger" badge with the picture of the player's food: the kind and colour change
/// from attempt to attempt, so the screen says which racer is the player's before the race begins. It stays
/// empty until the level has given the player its kind.
/// </summary>
public sealed class PlayerBadge : Component, IFrameUpdate
{
    public const string PicturePrefix = "food_";

    private static readonly Picture Burger = Food("burger");
    private static readonly Picture Pizza = Food("pizza");
    private static readonly Picture Sushi = Food("sushi");
    private static readonly Picture Sausages = Food("sausages");
    private static readonly Picture Burrito = Food("burrito");
    private static readonly Picture Coconut = Food("coconut");

    private LevelAdapter? _levelAdapter;
    private TextLabel? _text;
    private Image? _picture;
    private SceneObject? _content;
    private int _shownKind = -1;

    internal TextLabel? Text => _text;
    internal Image? Picture => _picture;

    /// <summary>The level whose player it names (none: the scene's, found at the first frame), the part it shows once the player's food is known, and that part's words and picture.</summary>
    internal void Author(LevelAdapter? levelAdapter, SceneObject content, TextLabel text, Image? picture)
    {
        _levelAdapter = levelAdapter;
        _content = content;
        _text = text;
        _picture = picture;
    }

    /// <summary>The badge's words for <paramref name="kind"/>.</summary>
    public static string TextOf(PickableType kind) => kind switch
    {
        PickableType.Burger => "You: burger",
        PickableType.Pizza => "You: pizza",
        PickableType.Sushi => "You: sushi",
        PickableType.Sausages => "You: sausages",
        PickableType.Burrito => "You: burrito",
        _ => "You: coconut",
    };

    /// <summary>The food picture shown for <paramref name="kind"/>.</summary>
    public static Picture PictureOf(PickableType kind) => kind switch
    {
        PickableType.Burger => Burger,
        PickableType.Pizza => Pizza,
        PickableType.Sushi => Sushi,
        PickableType.Sausages => Sausages,
        PickableType.Burrito => Burrito,
        _ => Coconut,
    };

    protected override void OnFirstFrame()
    {
        _levelAdapter ??= Owner.Scene?.FindFirst<LevelAdapter>(includeInactive: true);
        Refresh();
    }

    public void OnFrame() => Refresh();

    private void Refresh()
    {
        // The level names the player's lane, and with it its kind, while it prepares the first step.
        var player = Player();
        bool known = player is { CurrentStep: not null };
        if (_content is not null && _content.ActiveSelf != known) _content.SetActive(known);
        if (!known) return;
        var kind = player!.TargetType;
        if ((int)kind == _shownKind) return;
        _shownKind = (int)kind;
        if (_text is not null) _text.Text = TextOf(kind);
        if (_picture is not null) _picture.Picture = PictureOf(kind);
    }

    private Subject? Player()
    {
        var racers = _levelAdapter?.subjects;
        if (racers is null) return null;
        for (int i = 0; i < racers.Count; i++)
            if (racers[i].IsPlayer) return racers[i];
        return null;
    }

    private static Picture Food(string kind) => new(PicturePrefix + kind, 64f, 64f);
}

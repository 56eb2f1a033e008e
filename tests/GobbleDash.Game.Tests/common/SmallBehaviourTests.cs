/*
 * Checks several small scene components: a clip player, an animation event trigger, a prop that
 * sets animator triggers, and the effects shown on a win. Each test authors its component inside a
 * scene load and lets one frame pass, then calls it or toggles its object and reads the result
 * from the emitter, animator or log. The order matters, because some components finish their setup
 * in that first frame.
 */
using GameStatesMachine;
using GobbleDash.Platform.Animation;
using GobbleDash.Platform.Audio;
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.Services;
using Project.Scripts;

namespace GobbleDash.Game.Tests.Common;

public sealed class SmallBehaviourTests
{
    private readonly GameTestWorld _w = new();

    /// <summary>
    /// The author callback runs while the scene is being built, so whatever it sets is in place
    /// before the first frame. The component is returned after that frame.
    /// </summary>
    private T Load<T>(Action<Scene, T>? author = null) where T : Component, new()
    {
        T component = null!;
        _w.LoadNow(scene =>
        {
            component = scene.CreateObject(typeof(T).Name).AddComponent<T>();
            author?.Invoke(scene, component);
        });
        _w.Frames(1);
        return component;
    }

    private static AnimatorDefinition Triggers(params string[] names)
    {
        var def = new AnimatorDefinition("Props");
        foreach (var name in names) def.AddTrigger(name);
        // No transitions, so a trigger stays set and can be read back.
        def.AddLayer().AddState("Idle", 1f, looping: true);
        return def;
    }

    /// <summary>
    /// A call with true is silent after any earlier play, whichever flag that play had; a call with
    /// false always sounds. So {true, false} gives 2 plays, and {false, false, true} also gives 2.
    /// </summary>
    [Theory]
    [InlineData(new[] { true, true }, 1)]
    [InlineData(new[] { false, true }, 1)]
    [InlineData(new[] { true, false }, 2)]
    [InlineData(new[] { false, false, true }, 2)]
    public void Play_once_sounds_only_while_nothing_has_played_yet(bool[] onces, int plays)
    {
        var clips = new[] { new AudioClip("a"), new AudioClip("b") };
        var player = Load<AudioClipPlay>((_, p) => p.Author(p.Owner.AddComponent<AudioEmitter>(), clips));

        foreach (var once in onces) player.Play(once);

        Assert.Equal(plays, player.AudioSource!.PlayCount);
        Assert.True(player._play);
        // Either clip will do; the test does not fix which one is picked.
        Assert.Contains(player.AudioSource.Clip, clips);
        // Every play goes through the sound switch's list, which keeps its mute in line.
        Assert.Equal(plays, SoundUtil.SourceCount);
    }

    [Fact]
    public void Without_clips_the_emitter_still_plays_with_no_clip()
    {
        var player = Load<AudioClipPlay>((_, p) => p.Author(p.Owner.AddComponent<AudioEmitter>(), clips: null));
        // A leftover clip, so the null below proves that playing overwrites the clip even when
        // there is none to choose.
        player.AudioSource!.Clip = new AudioClip("old");

        ((IAnimationEventReceiver)player).OnAnimationEvent(AudioClipPlay.PlayEvent, 1);
        ((IAnimationEventReceiver)player).OnAnimationEvent(AudioClipPlay.PlayEvent, 1);

        Assert.Null(player.AudioSource.Clip);
        // Both events carry the value 1, which acts as the play-once flag, so the second one adds
        // no play.
        Assert.Equal(1, player.AudioSource.PlayCount);
    }

    [Fact]
    public void The_trigger_runs_its_actions_in_list_order_on_its_clip_event()
    {
        var calls = new List<int>();
        var trigger = Load<AnimationTrigger>((_, t) =>
        {
            t.animationTriggered.Add(() => calls.Add(1));
            t.animationTriggered.Add(() => calls.Add(2));
        });

        ((IAnimationEventReceiver)trigger).OnAnimationEvent("SomethingElse", 0);
        ((IAnimationEventReceiver)trigger).OnAnimationEvent(AnimationTrigger.TriggerEvent, 0);

        // Had the unknown event also run the actions, the list would hold four entries.
        Assert.Equal(new[] { 1, 2 }, calls);
    }

    [Fact]
    public void A_prop_fires_its_start_trigger_on_the_first_frame_and_its_others_on_each_later_enable_and_disable()
    {
        var prop = Load<PropsAnimatorController>((_, p) =>
        {
            p.Owner.AddComponent<Animator>().Definition = Triggers("Start", "On", "Off");
            p.triggerOnStart = "Start";
            p.triggerOnEnable = "On";
            p.triggerOnDisable = "Off";
        });
        var animator = prop.Owner.GetComponent<Animator>()!;
        // The enabling at scene creation came before the first frame took the controller.
        Assert.True(animator.GetBool("Start"));
        Assert.False(animator.GetBool("On"));

        for (int round = 0; round < 2; round++)
        {
            // Triggers stay set in this controller, so without the resets the second round would
            // pass on what the first one left behind.
            animator.ResetTrigger("On");
            animator.ResetTrigger("Off");
            prop.Owner.SetActive(false);
            Assert.True(animator.GetBool("Off"));
            prop.Owner.SetActive(true);
            Assert.True(animator.GetBool("On"));
        }
    }

    [Fact]
    public void A_prop_without_trigger_names_never_touches_its_controller()
    {
        // The controller does have a Start trigger, but the prop is given no name for it. Toggling
        // the object must therefore leave the trigger unset and log no warning.
        var prop = Load<PropsAnimatorController>((_, p) => p.Owner.AddComponent<Animator>().Definition = Triggers("Start"));

        prop.Owner.SetActive(false);
        prop.Owner.SetActive(true);

        Assert.False(prop._animator!.GetBool("Start"));
        Assert.Empty(_w.Texts(LogLevel.Warning));
    }

    /// <summary>
    /// With null the test leaves the component's own trigger name alone, which has to be Change.
    /// Both triggers exist in either row, so the name alone decides which is set.
    /// </summary>
    [Theory]
    [InlineData(null, "Change")]
    [InlineData("Win", "Win")]
    public void A_win_switches_the_effect_on_and_sets_the_prize_trigger(string? authored, string expected)
    {
        WinState state = null!;
        var effects = Load<WinEffects>((scene, e) =>
        {
            e.winEffect = scene.CreateObject("Confetti", e.Transform);
            e.winEffect.SetActive(false);
            e.prizeAnimator = scene.CreateObject("Prize").AddComponent<Animator>();
            e.prizeAnimator.Definition = Triggers("Change", "Win");
            if (authored is not null) e.prizeAnimatorWinTrigger = authored;
            // Nothing here hands the state to the effects. Creating it in the callback puts it in
            // the scene before the first frame.
            state = scene.CreateObject("WinState").AddComponent<WinState>();
        });

        state.Execute();

        Assert.True(effects.winEffect!.ActiveSelf);
        Assert.True(effects.prizeAnimator!.GetBool(expected));
    }

    [Fact]
    public void Disabled_win_effects_ignore_the_win()
    {
        WinState state = null!;
        var effects = Load<WinEffects>((scene, e) =>
        {
            e.winEffect = scene.CreateObject("Confetti");
            e.winEffect.SetActive(false);
            state = scene.CreateObject("WinState").AddComponent<WinState>();
        });

        // Disabled after the first frame, when the effects have already started, so this covers
        // switching them off later and not just a component that never ran.
        effects.Enabled = false;
        state.Execute();

        Assert.False(effects.winEffect!.ActiveSelf);
    }
}

namespace GobbleDash.Platform.Animation;

/// <summary>
/// Ready-made definitions that content may use as they are or as a model. Each call builds a new,
/// unsealed definition; share one instance between the animators that use it.
/// Trigger-driven transitions from any state may restart their own state, so a trigger is always consumed
/// and never lingers to fire later by surprise.
/// </summary>
public static class AnimatorDefinitions
{
    /// <summary>
    /// A racer: triggers Walk, Idle, Fall, Hit, Defeat and the integer Dancing (1 to 4 picks a dance).
    /// The hit reaction raises "SetCanNotMove" 0 as it starts and 1 at 0.9, which lies inside its 0.2 s
    /// cross-fade back to Idle, so the unlock waits for that cross-fade.
    /// </summary>
    public static AnimatorDefinition CreateCharacter()
    {
        var def = new AnimatorDefinition("Character")
            .AddTrigger("Walk").AddTrigger("Idle").AddTrigger("Fall").AddTrigger("Hit").AddTrigger("Defeat")
            .AddInteger("Dancing");
        var layer = def.AddLayer();
        layer.AddState("Idle", 2f, looping: true, PoseKind.IdleBreathe);
        layer.AddState("Walk", 0.6f, looping: true, PoseKind.WalkBob);
        layer.AddState("Fall", 1f, looping: false, PoseKind.Fall);
        layer.AddState("Hit", 0.8f, looping: false, PoseKind.Hit)
            .AddEvent(0f, "SetCanNotMove", 0)
            .AddEvent(0.9f, "SetCanNotMove", 1);
        layer.AddState("Dance1", 1.2f, looping: true, PoseKind.Dance1);
        layer.AddState("Dance2", 1.6f, looping: true, PoseKind.Dance2);
        layer.AddState("Dance3", 0.8f, looping: true, PoseKind.Dance3);
        layer.AddState("Dance4", 1.4f, looping: true, PoseKind.Dance4);
        layer.AddState("Defeat", 2.4f, looping: true, PoseKind.Defeat);

        layer.AddAnyStateTransition("Fall", 0.1f, canTransitionToSelf: true).WhenTrigger("Fall");
        layer.AddAnyStateTransition("Hit", 0.05f, canTransitionToSelf: true).WhenTrigger("Hit");
        layer.AddAnyStateTransition("Defeat", 0.25f, canTransitionToSelf: true).WhenTrigger("Defeat");
        layer.AddAnyStateTransition("Walk", 0.15f, canTransitionToSelf: true).WhenTrigger("Walk");
        layer.AddAnyStateTransition("Idle", 0.2f, canTransitionToSelf: true).WhenTrigger("Idle");
        for (int dance = 1; dance <= 4; dance++)
            layer.AddAnyStateTransition($"Dance{dance}", 0.25f).WhenInteger("Dancing", AnimatorConditionMode.IntEquals, dance);
        layer.AddTransition("Hit", "Idle", 0.2f).WithExitTime(0.75f);
        return def;
    }

    /// <summary>An eating head: triggers Eating (a looping chomp) and Idle.</summary>
    public static AnimatorDefinition CreateEatingHead()
    {
        var def = new AnimatorDefinition("EatingHead").AddTrigger("Eating").AddTrigger("Idle");
        var layer = def.AddLayer();
        layer.AddState("Idle", 2f, looping: true, PoseKind.IdleBreathe);
        layer.AddState("Eating", 0.6f, looping: true, PoseKind.Eat);
        layer.AddAnyStateTransition("Eating", 0.1f, canTransitionToSelf: true).WhenTrigger("Eating");
        layer.AddAnyStateTransition("Idle", 0.15f, canTransitionToSelf: true).WhenTrigger("Idle");
        return def;
    }

    /// <summary>A lane flag: still until the state "Flag" is played, then waving.</summary>
    public static AnimatorDefinition CreateFlag()
    {
        var def = new AnimatorDefinition("Flag");
        var layer = def.AddLayer();
        layer.AddState("Down", 1f, looping: true, PoseKind.None);
        layer.AddState("Flag", 1.2f, looping: true, PoseKind.FlagRise);
        return def;
    }

    /// <summary>A prop or item: a looping "Idle" and a bounce on the trigger "Change" that returns to it.</summary>
    public static AnimatorDefinition CreateProp()
    {
        var def = new AnimatorDefinition("Prop").AddTrigger("Change");
        var layer = def.AddLayer();
        layer.AddState("Idle", 2f, looping: true, PoseKind.IdleBreathe);
        layer.AddState("Change", 0.6f, looping: false, PoseKind.PropBounce);
        layer.AddAnyStateTransition("Change", 0.05f, canTransitionToSelf: true).WhenTrigger("Change");
        layer.AddTransition("Change", "Idle", 0.1f).WithExitTime(1f);
        return def;
    }
}

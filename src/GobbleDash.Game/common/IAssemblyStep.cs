namespace Project.Scripts;

/// <summary>
/// A component's part of the scene set-up, run by the level assembly once the objects it needs exist and
/// before anything comes to life: it takes what it needs from its own tree or from the context, keeps
/// what is already set, and warns about what is still missing, so that nothing is searched again in play.
/// </summary>
public interface IAssemblyStep
{
    void Assemble(AssemblyContext context);
}

using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// Picks where resources come from: straight from the content folders goes to the table preload,
/// packaged resources are prepared first. Any other resource mode is one this game cannot use:
/// the start-up stops with an error instead of waiting for ever.
/// </summary>
public sealed class ProcedureSplash : ProcedureBase
{
    protected override void OnUpdate(Fsm<ProcedureComponent> fsm, float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(fsm, elapseSeconds, realElapseSeconds);
        if (GameEntry.Base.EditorResourceMode)
        {
            ChangeState<ProcedurePreload>(fsm);
            return;
        }

        var mode = GameEntry.Resource.ResourceMode;
        if (mode == ResourceMode.Package)
        {
            ChangeState<ProcedureInitResources>(fsm);
            return;
        }

        StartupErrorScreen.Show(fsm.Owner.World, "This copy of the game was built in a way it cannot start from. Reinstalling the game should mend it.",
            $"Resource mode {mode} ({(int)mode}) is not supported: resources must come from the content folders or from the installed package.");
    }
}

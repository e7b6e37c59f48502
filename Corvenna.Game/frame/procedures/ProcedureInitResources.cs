/*
 * Starts resource initialisation on entry, then polls a flag each update and changes to
 * ProcedurePreload once the completion callback has set it.
 */
using Corvenna.Framework;

namespace Corvenna;

/// <summary>Prepares the packaged resources, then goes on to the table preload.</summary>
public sealed class ProcedureInitResources : ProcedureBase
{
    private bool initResourcesComplete;

    protected override void OnEnter(Fsm<ProcedureComponent> fsm)
    {
        base.OnEnter(fsm);
        // Reset before InitResources, so a callback raised during that call is kept and a re-entry
        // does not see an earlier true.
        initResourcesComplete = false;
        GameEntry.Resource.InitResources(OnInitResourcesComplete);
    }

    protected override void OnUpdate(Fsm<ProcedureComponent> fsm, float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(fsm, elapseSeconds, realElapseSeconds);
        if (initResourcesComplete)
        {
            ChangeState<ProcedurePreload>(fsm);
        }
    }

    private void OnInitResourcesComplete() => initResourcesComplete = true;
}

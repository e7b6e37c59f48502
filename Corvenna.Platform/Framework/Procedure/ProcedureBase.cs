namespace Corvenna.Framework;

/// <summary>
/// A procedure: one stage of the application's top-level state machine, run by the
/// <see cref="ProcedureComponent"/>. The callbacks are those of <see cref="FsmState{TOwner}"/>;
/// the machine passed to them carries the procedures' shared data slots.
/// </summary>
public abstract class ProcedureBase : FsmState<ProcedureComponent>
{
}

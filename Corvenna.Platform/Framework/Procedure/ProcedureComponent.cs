using Corvenna.Engine;

namespace Corvenna.Framework;

/// <summary>
/// Runs the procedures: the application's top-level state machine. The procedures and the
/// entrance procedure are given once, with <see cref="Configure{TEntrance}"/>, before the first
/// frame. At the component's first framework update, after every behaviour of the launch object
/// has started, all procedures are initialised and the entrance procedure is entered; from the
/// next frame on, the current procedure is updated once per frame. Procedures change with
/// <c>ChangeState</c> on the machine they are given. On shutdown the current procedure is left
/// with the shutdown flag and every procedure is destroyed.
/// </summary>
public sealed class ProcedureComponent : FrameworkComponent
{
    /// <summary>Name of the procedures' state machine.</summary>
    public const string MachineName = "Procedure";

    private ProcedureBase[]? procedures;
    private Type? entranceType;
    private Fsm<ProcedureComponent>? machine;
    private bool reportedUnconfigured;

    /// <summary>The current procedure, or null before the entrance procedure is entered and after shutdown.</summary>
    public ProcedureBase? CurrentProcedure => (ProcedureBase?)machine?.CurrentState;

    /// <summary>The procedures' state machine, with their shared data slots; null until the procedures start.</summary>
    public Fsm<ProcedureComponent>? Machine => machine;

    /// <summary>
    /// Sets the procedures to run and, by type, the one entered first. Must be called before the
    /// component's first framework update.
    /// </summary>
    /// <exception cref="InvalidOperationException">The procedures have already started.</exception>
    /// <exception cref="ArgumentException">No procedures, a null one, or none of type <typeparamref name="TEntrance"/>.</exception>
    public void Configure<TEntrance>(params ProcedureBase[] procedureList) where TEntrance : ProcedureBase
    {
        ArgumentNullException.ThrowIfNull(procedureList);
        if (machine is not null)
        {
            throw new InvalidOperationException("The procedures have already started and cannot be configured again.");
        }

        var found = false;
        foreach (var procedure in procedureList)
        {
            if (procedure is null)
            {
                throw new ArgumentException("A procedure in the list is null.", nameof(procedureList));
            }

            found |= procedure.GetType() == typeof(TEntrance);
        }

        if (!found)
        {
            throw new ArgumentException($"The entrance procedure {typeof(TEntrance).Name} is not in the list.", nameof(procedureList));
        }

        procedures = (ProcedureBase[])procedureList.Clone();
        entranceType = typeof(TEntrance);
    }

    /// <summary>True when a procedure of exactly type <typeparamref name="T"/> is configured.</summary>
    public bool HasProcedure<T>() where T : ProcedureBase => GetProcedure<T>() is not null;

    /// <summary>The configured procedure of exactly type <typeparamref name="T"/>, or null.</summary>
    public T? GetProcedure<T>() where T : ProcedureBase
    {
        if (procedures is null)
        {
            return null;
        }

        foreach (var procedure in procedures)
        {
            if (procedure.GetType() == typeof(T))
            {
                return (T)procedure;
            }
        }

        return null;
    }

    /// <summary>Enters the entrance procedure on the first call, then updates the current procedure.</summary>
    protected internal override void OnFrameworkUpdate(float elapseSeconds, float realElapseSeconds)
    {
        if (machine is null)
        {
            StartProcedures();
            return;
        }

        machine.Update(elapseSeconds, realElapseSeconds);
    }

    /// <summary>Leaves the current procedure as a shutdown and destroys every procedure.</summary>
    protected internal override void OnFrameworkShutdown() => machine?.Destroy();

    private void StartProcedures()
    {
        if (procedures is null || entranceType is null)
        {
            if (!reportedUnconfigured)
            {
                reportedUnconfigured = true;
                Log.Error("The procedure component has no procedures; call Configure before the first frame.");
            }

            return;
        }

        var fsm = new Fsm<ProcedureComponent>(MachineName, this, procedures);
        machine = fsm;
        fsm.Initialize();
        if (!fsm.IsDestroyed)
        {
            fsm.Start(entranceType);
        }
    }
}

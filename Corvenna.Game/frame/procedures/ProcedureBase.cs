namespace Corvenna;

/// <summary>The base of every game procedure: the framework's procedure, so all of the game's stages share one root.</summary>
public abstract class ProcedureBase : Framework.ProcedureBase
{
}

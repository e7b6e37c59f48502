using Corvenna.Framework;

namespace Corvenna;

/// <summary>Holds the game while a battle scene is loaded, until the battle ends.</summary>
public sealed class ProcedureMain : ProcedureBase
{
}

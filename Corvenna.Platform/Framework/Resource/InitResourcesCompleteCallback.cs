namespace Corvenna.Framework;

/// <summary>Resource initialisation has finished.</summary>
public delegate void InitResourcesCompleteCallback();

namespace Corvenna;

/// <summary>Where one row of an indexed table file lies: absolute start and length in bytes.</summary>
public readonly record struct DataTableRowSetting(int StartIndex, int Length);

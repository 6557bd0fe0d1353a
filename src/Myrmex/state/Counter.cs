namespace Myrmex.State;

/// <summary>One of the colony's counters or flags, reached where it lives.</summary>
public delegate ref int Counter();

/// <summary>A yes-or-no flag of the colony, reached where it lives.</summary>
public delegate ref bool Flag();

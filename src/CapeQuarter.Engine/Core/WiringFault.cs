namespace CapeQuarter.Engine;

/// <summary>A name or reference that content wired wrongly: a clip event nobody receives, a delayed call of an operation the behaviour lacks, a required reference left unset.</summary>
public sealed class WiringFault(string message) : Exception(message);

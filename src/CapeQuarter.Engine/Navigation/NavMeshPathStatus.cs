namespace CapeQuarter.Engine.Navigation;

/// <summary>How far a path query got: to the target, toward it, or nowhere.</summary>
public enum NavMeshPathStatus { PathComplete, PathPartial, PathInvalid }

namespace CapeQuarter.Engine;

/// <summary>The collider a ragdoll bone gets.</summary>
public enum RagdollShape { Capsule, Box }

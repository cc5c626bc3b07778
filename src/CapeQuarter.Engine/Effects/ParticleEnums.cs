namespace CapeQuarter.Engine.Effects;

/// <summary>Where new particles start and which way they fly: a ball around the emitter, or a cone along its forward (+Z) axis.</summary>
public enum ParticleShape { Sphere, Cone }

/// <summary>Additive glows brighten what is behind them (sparks, fire, lightning); alpha blending covers it (smoke, dust).</summary>
public enum ParticleBlend { Additive, Alpha }

/// <summary>World: particles stay where they were emitted when the emitter moves. Local: they move with it (an aura).</summary>
public enum ParticleSpace { World, Local }

namespace Brindlepom.Engine;

/// <summary>Where new particles start and which way they fly.</summary>
public enum ParticleShapeType
{
    /// <summary>A disc in the local XY plane, flying outwards.</summary>
    Circle,
    /// <summary>A cone around local +Y with the shape's angle, from a disc of the shape's radius.</summary>
    Cone,
    /// <summary>Anywhere in a box of the shape's size, flying along local +Y.</summary>
    Box,
    /// <summary>A ball of the shape's radius, flying outwards in every direction.</summary>
    Sphere,
}

/// <summary>Whether particles move with the system's object (local) or stay where they were born (world).</summary>
public enum ParticleSimulationSpace { Local, World }

/// <summary>What each particle looks like.</summary>
public enum ParticleLook { Circle, Square, Heart, Star }

/// <summary>What Stop does with the particles already alive.</summary>
public enum ParticleStopBehavior { StopEmitting, StopEmittingAndClear }

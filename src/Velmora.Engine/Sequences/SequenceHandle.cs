namespace Velmora.Engine.Sequences;

/// <summary>Identifies one started sequence; stopping a finished one does nothing.</summary>
public readonly record struct SequenceHandle(long Id);

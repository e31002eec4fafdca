namespace Velmora.Game.Rooms;

/// <summary>An autoplay could not go on: what it was waiting for ran out of time or never came.</summary>
public sealed class AutoplayStuckException(string waitingFor) : Exception($"gave up waiting for {waitingFor}")
{
    public string WaitingFor { get; } = waitingFor;
}

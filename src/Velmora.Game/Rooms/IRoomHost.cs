namespace Velmora.Game.Rooms;

/// <summary>
/// What a day room needs of the game manager that placed it: the clear. The rooms sit under the flow, so they
/// reach the manager only through this; the touch pick comes to them by <see cref="DayController.OnPicked"/>.
/// </summary>
public interface IRoomHost
{
    /// <summary>Starts the clear of the day: the flower was collected.</summary>
    void startGameEndAgari();
}

/*
 * Selects the music for playMusic; the title screen passes Lobby.
 */
namespace Utils;

public enum MusicPhase
{
    Lobby = 0,
    Game = 1,
}

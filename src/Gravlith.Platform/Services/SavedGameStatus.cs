namespace Gravlith.Platform.Services;

/// <summary>How a saved-game request of the game services ended; the name is what failure texts show.</summary>
public enum SavedGameStatus
{
    Success,
    NotAuthenticated,
    BadInputError,
    InternalError,
    TimeoutError,
}

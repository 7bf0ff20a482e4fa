namespace PocketRiddles.Game;

/// <summary>A start option the content cannot honour (a place the sequence does not have); the message says which.</summary>
public sealed class StartOptionException : Exception
{
    public StartOptionException(string message)
        : base(message)
    {
    }
}

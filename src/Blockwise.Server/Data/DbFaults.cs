using System.Net.Sockets;
using Npgsql;

namespace Blockwise.Server.Data;

/// <summary>Which failures mean "the database cannot be reached right now" (answered 503, retried later).</summary>
public static class DbFaults
{
    public const int RetryAfterSeconds = 5;

    public static bool IsUnreachable(Exception? e)
    {
        for (; e != null; e = e.InnerException)
        {
            switch (e)
            {
                case SocketException or TimeoutException: return true;
                case PostgresException pg:
                    // 57P01..57P03: the server is shutting down or starting; 08xxx: connection failures
                    return pg.SqlState.StartsWith("57P", StringComparison.Ordinal) || pg.SqlState.StartsWith("08", StringComparison.Ordinal);
                case NpgsqlException n when n.IsTransient: return true;
                case NpgsqlException { InnerException: IOException or EndOfStreamException }: return true;
                case IOException or EndOfStreamException: return true;
            }
        }
        return false;
    }

    /// <summary>Whether a transaction lost a race (unique key, serialisation, deadlock) and may simply run again.</summary>
    public static bool IsRace(Exception e) =>
        e is PostgresException { SqlState: PostgresErrorCodes.UniqueViolation or PostgresErrorCodes.SerializationFailure or PostgresErrorCodes.DeadlockDetected };
}

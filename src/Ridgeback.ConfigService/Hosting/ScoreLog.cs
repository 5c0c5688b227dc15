/*
 * Logs refused scores through a method body generated from the LoggerMessage attribute.
 */
using Microsoft.Extensions.Logging;

namespace Ridgeback.ConfigService.Hosting;

internal static partial class ScoreLog
{
    [LoggerMessage(Level = LogLevel.Information, Message = "score from {Player} refused: {Reason}")]
    public static partial void Refused(ILogger logger, string player, string reason);
}

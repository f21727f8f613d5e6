using System.Data.Common;
using Microsoft.EntityFrameworkCore.Diagnostics;

namespace Flickboard.CloudServer.Hosting.Observability;

/// <summary>Times every database command for the metrics and tells the outage watch when the database answers again.</summary>
public sealed class DatabaseWatch(CloudMetrics metrics, DatabaseOutage outage) : DbCommandInterceptor, IDbConnectionInterceptor
{
    public override DbDataReader ReaderExecuted(DbCommand command, CommandExecutedEventData eventData, DbDataReader result) =>
        Done("reader", eventData.Duration, result);

    public override ValueTask<DbDataReader> ReaderExecutedAsync(DbCommand command, CommandExecutedEventData eventData, DbDataReader result,
        CancellationToken cancellationToken = default) =>
        ValueTask.FromResult(Done("reader", eventData.Duration, result));

    public override int NonQueryExecuted(DbCommand command, CommandExecutedEventData eventData, int result) =>
        Done("nonquery", eventData.Duration, result);

    public override ValueTask<int> NonQueryExecutedAsync(DbCommand command, CommandExecutedEventData eventData, int result,
        CancellationToken cancellationToken = default) =>
        ValueTask.FromResult(Done("nonquery", eventData.Duration, result));

    public override object? ScalarExecuted(DbCommand command, CommandExecutedEventData eventData, object? result) =>
        Done("scalar", eventData.Duration, result);

    public override ValueTask<object?> ScalarExecutedAsync(DbCommand command, CommandExecutedEventData eventData, object? result,
        CancellationToken cancellationToken = default) =>
        ValueTask.FromResult(Done("scalar", eventData.Duration, result));

    public override void CommandFailed(DbCommand command, CommandErrorEventData eventData) =>
        metrics.DatabaseCommand(eventData.ExecuteMethod.ToString().ToLowerInvariant(), failed: true, eventData.Duration);

    public override Task CommandFailedAsync(DbCommand command, CommandErrorEventData eventData, CancellationToken cancellationToken = default)
    {
        CommandFailed(command, eventData);
        return Task.CompletedTask;
    }

    public void ConnectionOpened(DbConnection connection, ConnectionEndEventData eventData) => outage.Answered();

    public Task ConnectionOpenedAsync(DbConnection connection, ConnectionEndEventData eventData, CancellationToken cancellationToken = default)
    {
        outage.Answered();
        return Task.CompletedTask;
    }

    /// <summary>A read run as a plain command on the context's connection, which no interceptor sees.</summary>
    public void Read(TimeSpan duration) => Done("reader", duration, 0);

    T Done<T>(string operation, TimeSpan duration, T result)
    {
        metrics.DatabaseCommand(operation, failed: false, duration);
        outage.Answered();
        return result;
    }
}

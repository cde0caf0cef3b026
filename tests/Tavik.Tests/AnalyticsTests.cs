/*
 * Runs the static Analytics through its start-up with a memory or file service put in by Reset.
 * Initialize begins the start, and awaiting StartServiceAsync makes sure it has finished before a
 * test logs what it expects to be recorded. Dispose resets with null so that no service carries
 * over to the next test.
 */
using System.Text.Json;
using Tavik.Utils;

namespace Tavik.Tests;

public class AnalyticsTests : IDisposable
{
    public void Dispose() => Analytics.Reset(null);

    [Fact]
    public async Task Events_before_the_service_answers_are_dropped_and_later_ones_recorded()
    {
        var service = new MemoryAnalyticsService();
        // Holds the start-up open until SetResult, so that the second event surely falls while the
        // service is still starting.
        var answer = new TaskCompletionSource();
        service.Ready = answer.Task;
        Analytics.Reset(service);

        Analytics.LogEvent("before_start");
        Analytics.Initialize();
        Analytics.LogEvent("while_starting");
        Analytics.Initialize(); // a second start-up while one is in progress does nothing
        answer.SetResult();
        await Analytics.StartServiceAsync();
        Analytics.LogEvent("Clickitem_hair");

        Assert.Equal(new[] { "Clickitem_hair" }, service.Events);
    }

    [Fact]
    public async Task An_unavailable_service_records_nothing()
    {
        var service = new MemoryAnalyticsService { Available = false };
        Analytics.Reset(service);
        Analytics.Initialize();
        await Analytics.StartServiceAsync();
        Analytics.LogEvent("AppOpen_Request");
        Assert.Empty(service.Events);
        Assert.False(Analytics.IsInitialized);
    }

    [Fact]
    public async Task The_file_service_appends_one_JSON_line_per_event_in_the_data_folder()
    {
        // The test never creates this folder, so the service has to do so before it can write; the
        // unique name keeps runs apart.
        var folder = Path.Combine(Path.GetTempPath(), "tavik-analytics-" + Guid.NewGuid().ToString("N"));
        try
        {
            // A fixed UTC clock makes the written time predictable down to its seven fractional
            // digits.
            var service = new FileAnalyticsService(() => folder, () => new DateTime(2025, 2, 3, 4, 5, 6, DateTimeKind.Utc));
            Analytics.Reset(service);
            Analytics.Initialize();
            await Analytics.StartServiceAsync();

            // The quotes in the name would break the line if they were not escaped as JSON.
            Analytics.LogEvent("Newgamelink_\"quoted\"");
            Analytics.LogEvent("AppOpen_Request");

            var lines = File.ReadAllLines(Path.Combine(folder, FileAnalyticsService.FileName));
            Assert.Equal(2, lines.Length);
            using var first = JsonDocument.Parse(lines[0]);
            Assert.Equal("Newgamelink_\"quoted\"", first.RootElement.GetProperty("event").GetString());
            Assert.Equal("2025-02-03T04:05:06.0000000Z", first.RootElement.GetProperty("time").GetString());
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }

    [Fact]
    public async Task Without_a_data_folder_the_file_service_is_unavailable()
    {
        Analytics.Reset(new FileAnalyticsService(() => null));
        await Analytics.StartServiceAsync();
        Analytics.LogEvent("x");
        Assert.False(Analytics.IsInitialized);
    }
}

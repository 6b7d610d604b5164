/*
 * Starts the leaderboard server inside the test process, registers an id over HTTP, stops the
 * server, and starts a second one on the same database file to see that the id is still known. The
 * two servers share nothing but the options, so the id can only come back through the file.
 */
using System.Net;

namespace Leaderboard.Tests;

/// <summary>The service as the game embeds it: its own loopback port, its file in a folder of the game's choosing.</summary>
public sealed class EmbeddingTests
{
    [Fact]
    public async Task StartsOnAFreeLoopbackPortAndKeepsRegistrationsAcrossRestarts()
    {
        // The last folder does not exist yet, so starting the server has to create it. The GUID
        // level above keeps runs apart and is what the cleanup removes.
        string folder = Path.Combine(Path.GetTempPath(), "wholecake-lb-tests", Guid.NewGuid().ToString("N"), "not-yet-there");
        var options = new LeaderboardOptions { DatabasePath = Path.Combine(folder, "leaderboard.db") };
        try
        {
            string id;
            await using (var first = new LeaderboardServer())
            {
                string url = await first.StartAsync(options);
                // The port must not begin with 0, so the URL has to name the port really bound,
                // not the 0 of a request for any free one.
                Assert.Matches(@"^http://127\.0\.0\.1:[1-9][0-9]*$", url);
                Assert.Equal(url, first.BaseUrl);
                using var http = new HttpClient { BaseAddress = new Uri(url) };
                using var reply = await http.PostAsync("/plo/ploSql/getNewId", new FormUrlEncodedContent([new("tableName", "cake_userId")]));
                id = await reply.Content.ReadAsStringAsync();
                Assert.True(File.Exists(options.DatabasePath));
                await first.StopAsync();
                Assert.Null(first.BaseUrl);
                // The client still points at the first server's port, so a failed connection shows
                // that it has stopped listening.
                await Assert.ThrowsAsync<HttpRequestException>(() => http.PostAsync("/test/ploSdk/getServerTime", new FormUrlEncodedContent([])));
            }

            await using var second = new LeaderboardServer();
            using var again = new HttpClient { BaseAddress = new Uri(await second.StartAsync(options)) };
            using var check = await again.PostAsync("/plo/ploSql/check", new FormUrlEncodedContent(
                [new("tableName", "cake_userId"), new("searchKey", "id"), new("searchValue", id)]));
            Assert.Equal(HttpStatusCode.OK, check.StatusCode);
            Assert.Equal("true", await check.Content.ReadAsStringAsync());
        }
        finally
        {
            // Both servers are declared inside the try block, so they are disposed before this
            // delete runs.
            Directory.Delete(Path.GetDirectoryName(folder)!, recursive: true);
        }
    }
}

/*
 * Checks how DocumentLink decides on an address, builds the command that opens it and starts the
 * process. The static startProcess hook is replaced by a list's Add, so a test sees what would be
 * started and no program runs. Because the hook, the host and the browser switch are static, each
 * test that changes them puts them back in a finally block.
 */
using System.Diagnostics;

[Collection(BoardSceneCollection.c_name)]
public class DocumentLinkTests
{
    /// <summary>
    /// The rows cover other schemes, addresses with no scheme, blank text and a scheme with no
    /// host. Open must return false for them and start nothing.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://oss.example.com/agreement.txt")]
    [InlineData("/agreement.txt")]
    [InlineData("oss.example.com/agreement.txt")]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("https://")]
    public void OnlyHttpAndHttpsAddressesAreOpened(string address)
    {
        var started = new List<ProcessStartInfo>();
        DocumentLink.startProcess = started.Add;
        try
        {
            Assert.False(DocumentLink.Open(address));
            Assert.Empty(started);
        }
        finally
        {
            DocumentLink.startProcess = info => Process.Start(info)?.Dispose();
        }
    }

    /// <summary>
    /// The platform is passed in as two flags, so the three openers can be checked on one machine;
    /// with both flags false the choice is xdg-open.
    /// </summary>
    [Theory]
    [InlineData(false, false, "xdg-open")]
    [InlineData(false, true, "open")]
    [InlineData(true, false, "explorer")]
    public void TheAddressIsTheOpenersOnlyArgumentWithoutAShell(bool windows, bool macOs, string opener)
    {
        ProcessStartInfo info = DocumentLink.CreateStartInfo("https://oss.example.com/a b.txt?x=1&y=2;rm -rf ~|x", windows, macOs)!;

        Assert.Equal(opener, info.FileName);
        Assert.False(info.UseShellExecute);
        Assert.Empty(info.Arguments);
        // The address is one entry of ArgumentList, so the characters a shell would act on stay
        // plain text. The space becomes %20 and the bar %7C, while & and ; are kept.
        Assert.Equal(["https://oss.example.com/a%20b.txt?x=1&y=2;rm%20-rf%20~%7Cx"], info.ArgumentList);
    }

    [Fact]
    public void TheDocumentsComeFromTheConfiguredHost()
    {
        var started = new List<ProcessStartInfo>();
        string host = DocumentLink.objectStorageHost;
        DocumentLink.startProcess = started.Add;
        try
        {
            // The host ends in a slash here, and the joined address must still have just one
            // before the file name.
            DocumentLink.objectStorageHost = "http://files.example.org/";
            Assert.True(DocumentLink.OpenDocument(DocumentLink.c_agreementPath));
            Assert.True(DocumentLink.OpenDocument(DocumentLink.c_privacyPath));
            Assert.Equal(
                ["http://files.example.org/agreement.txt", "http://files.example.org/newyinsizc.txt"],
                started.Select(s => s.ArgumentList.Single()));
        }
        finally
        {
            DocumentLink.objectStorageHost = host;
            DocumentLink.startProcess = info => Process.Start(info)?.Dispose();
        }
    }

    [Fact]
    public void AHeadlessRunLogsTheAddressAndStartsNoBrowser()
    {
        var started = new List<ProcessStartInfo>();
        DocumentLink.startProcess = started.Add;
        DocumentLink.opensBrowser = false;
        try
        {
            using var log = Engine.EngineLog.Capture();
            // Open still returns true when the browser is switched off, so callers see a handled
            // address; the log line is the only trace.
            Assert.True(DocumentLink.Open("https://oss.example.com/agreement.txt"));
            Assert.Empty(started);
            Assert.Contains(log.Lines, line => line.Contains("打开链接:https://oss.example.com/agreement.txt", StringComparison.Ordinal));
        }
        finally
        {
            DocumentLink.opensBrowser = true;
            DocumentLink.startProcess = info => Process.Start(info)?.Dispose();
        }
    }
}

/*
 * Pins down the rules of the static event manager: how ids are given out, which registrations a
 * send reaches, in what order callbacks run, and what the clear calls remove. Most tests register
 * callbacks that append to a list, send, and compare the whole list, so a missing, extra or
 * misplaced call shows up.
 */
namespace Vosk.Tests.Events;

public sealed class EventMgrTests : IDisposable
{
    private const string c_key = "score";

    /// <summary>
    /// Registrations are static and outlive a test instance, so they are cleared both before and
    /// after each test.
    /// </summary>
    public EventMgrTests() => EventMgr.ClearAll();

    public void Dispose() => EventMgr.ClearAll();

    [Fact]
    public void IdsCountAcrossBothKindsAndKeepCountingAfterClearAll()
    {
        var first = EventMgr.RegEvent<int>(c_key, _ => { });
        var second = EventMgr.RegEvent(c_key, () => { });
        EventMgr.ClearAll();
        var third = EventMgr.RegEvent<string>("other", _ => { });

        // Ids are compared relative to the first, because the counter is not reset: if first is 7,
        // the others must be 8 and 9.
        Assert.Equal(first + 1, second);
        Assert.Equal(second + 1, third);
    }

    [Fact]
    public void SendReachesOnlyRegistrationsOfItsPayloadType()
    {
        var calls = new List<string>();
        EventMgr.RegEvent<int>(c_key, v => calls.Add("int " + v));
        EventMgr.RegEvent<string>(c_key, v => calls.Add("text " + v));
        EventMgr.RegEvent(c_key, () => calls.Add("none"));
        EventMgr.RegEvent<int>("elsewhere", v => calls.Add("elsewhere " + v));

        EventMgr.SendEvent(c_key, 5);
        Assert.Equal(["int 5"], calls);

        calls.Clear();
        EventMgr.SendEvent(c_key);
        Assert.Equal(["none"], calls);

        calls.Clear();
        EventMgr.SendEvent(c_key, "x");
        Assert.Equal(["text x"], calls);
    }

    [Fact]
    public void TypedCallbacksRunInRegistrationOrderAndGetNullPayloads()
    {
        var calls = new List<string?>();
        EventMgr.RegEvent<string?>(c_key, v => calls.Add("a:" + (v ?? "null")));
        EventMgr.RegEvent<string?>(c_key, v => calls.Add("b:" + (v ?? "null")));

        // The type argument is written out because a bare null gives the compiler nothing to infer
        // it from.
        EventMgr.SendEvent<string?>(c_key, null);

        Assert.Equal(["a:null", "b:null"], calls);
    }

    [Fact]
    public void ChangesMadeDuringASendApplyFromTheNextSend()
    {
        var calls = new List<string>();
        // The first callback captures this variable, not its value, so it sees the real id
        // assigned below before the send.
        var lateId = -1;
        EventMgr.RegEvent(c_key, () =>
        {
            calls.Add("first");
            EventMgr.RegEvent(c_key, () => calls.Add("added"));
            EventMgr.ClearEventById(lateId);
        });
        lateId = EventMgr.RegEvent(c_key, () => calls.Add("removed"));

        EventMgr.SendEvent(c_key);
        // The second callback was cleared while the send was under way and still runs this once;
        // the one added meanwhile does not.
        Assert.Equal(["first", "removed"], calls);

        calls.Clear();
        EventMgr.SendEvent(c_key);
        // The first callback registers another "added" during this send too, but just the one from
        // the previous send is heard.
        Assert.Equal(["first", "added"], calls);
    }

    [Fact]
    public void ClearEventByObjComparesOwnersByIdentity()
    {
        var calls = new List<string>();
        var owner = new Owner(1);
        var lookalike = new Owner(1);
        EventMgr.RegEvent(c_key, () => calls.Add("owner"), owner);
        EventMgr.RegEvent<int>(c_key, _ => calls.Add("owner typed"), owner);
        EventMgr.RegEvent(c_key, () => calls.Add("lookalike"), lookalike);
        EventMgr.RegEvent(c_key, () => calls.Add("unowned"));

        EventMgr.ClearEventByObj(owner);
        EventMgr.SendEvent(c_key);
        EventMgr.SendEvent(c_key, 1);

        // The owners are equal by value, so a removal based on Equals would have dropped the
        // lookalike as well.
        Assert.Equal(owner, lookalike);
        Assert.Equal(["lookalike", "unowned"], calls);
    }

    [Fact]
    public void ClearEventDropsEveryKindOfThatKeyOnly()
    {
        var calls = new List<string>();
        EventMgr.RegEvent(c_key, () => calls.Add("none"));
        EventMgr.RegEvent<int>(c_key, _ => calls.Add("int"));
        EventMgr.RegEvent<string>(c_key, _ => calls.Add("text"));
        EventMgr.RegEvent("kept", () => calls.Add("kept"));

        EventMgr.ClearEvent(c_key);
        EventMgr.SendEvent(c_key);
        EventMgr.SendEvent(c_key, 1);
        EventMgr.SendEvent(c_key, "t");
        EventMgr.SendEvent("kept");

        Assert.Equal(["kept"], calls);
    }

    /// <summary>
    /// A record supplies the value equality that makes two separate owners equal.
    /// </summary>
    private sealed record Owner(int Number);
}

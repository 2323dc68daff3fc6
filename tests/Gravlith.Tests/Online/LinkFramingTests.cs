/*
 * Checks how received bytes become messages: they are decoded as UTF-8, cut at each asterisk,
 * split at a tab into code and payload, and handed to the dispatcher. The framing cases feed
 * chunks straight into the link, without a socket, then compare what HeardMessages noted with what
 * is left in msgBuffer. HeardMessages.Use puts the recorder into the static RecvHandler.instance,
 * once the test's world exists. The last class checks how the server setting is read into
 * addresses and a port.
 */
using System.Text;
using Gravlith.Online;
using Gravlith.Platform.Scenes;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Online;

/// <summary>The dispatcher with a note of every message it is handed.</summary>
public sealed class HeardMessages : RecvHandler
{
    public readonly List<string> Heard = new();

    public override void HandleRecvEvent(string eventCode, string jsonData) => Heard.Add(eventCode + "|" + jsonData);

    public static HeardMessages Use()
    {
        var heard = new SceneObject(nameof(RecvHandler)).AddComponent<HeardMessages>();
        RecvHandler.instance = heard;
        return heard;
    }
}

public class LinkFramingTests
{
    /// <summary>
    /// Each row gives the chunks, the messages expected as code|payload, and the tail left waiting.
    /// In the fourth row "90" waits until "4\t{}*" arrives and makes code 904. A text with two tabs
    /// keeps its code but gets an empty payload, so "998\ta\tb*" is heard as "998|"; a lone star
    /// gives "|".
    /// </summary>
    public static TheoryData<string[], string[], string> Chunks => new()
    {
        { ["999\t{\"event_log\":\"1\"}*"], ["999|{\"event_log\":\"1\"}"], "" },
        { ["999\t{\"ban_version\":\"9", "7\",\"event_log\":\"1\"}*"], ["999|{\"ban_version\":\"97\",\"event_log\":\"1\"}"], "" },
        { ["998\t점검 안내*90"], ["998|점검 안내"], "90" },
        { ["998\t점검 안내*90", "4\t{}*"], ["998|점검 안내", "904|{}"], "" },
        { ["998\ta\tb*", "998*", "*"], ["998|", "998|", "|"], "" },
        { ["801\t*802\tx*803"], ["801|", "802|x"], "803" },
        { ["", "804\tq", "", "*"], ["804|q"], "" },
        { ["no star yet"], [], "no star yet" },
    };

    [Theory]
    [MemberData(nameof(Chunks))]
    public void Messages_are_cut_at_each_asterisk_over_any_chunks_and_the_tail_waits(string[] chunks, string[] messages, string tail)
    {
        using var world = new ReportWorld();
        var heard = HeardMessages.Use();
        foreach (var c in chunks) world.Link.Receive(Encoding.UTF8.GetBytes(c));
        Assert.Equal(messages, heard.Heard);
        Assert.Equal(tail, world.Link.msgBuffer.ToString());
        Assert.Equal(tail.Length > 0, world.Link.isBuffer);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_korean_character_split_between_receives_arrives_whole(int cutInsideCharacter)
    {
        using var world = new ReportWorld();
        var heard = HeardMessages.Use();
        var bytes = Encoding.UTF8.GetBytes("998\t서버 점검*");
        // "998\t서" is 7 bytes, the character taking the last 3, so the cut falls at byte 5, 6 or
        // 7: after one, two or all three bytes of it.
        int cut = Encoding.UTF8.GetByteCount("998\t서") - 3 + cutInsideCharacter; // inside or just after "서"
        world.Link.Receive(bytes.AsSpan(0, cut));
        world.Link.Receive(bytes.AsSpan(cut));
        Assert.Equal(["998|서버 점검"], heard.Heard);
    }

    [Fact]
    public void The_acceptance_queues_the_greeting_behind_waiting_lines_and_the_option_after_it_is_handled_next()
    {
        using var world = new ReportWorld();
        var heard = HeardMessages.Use();
        world.Link.isWaitConnected = true;
        world.Link.AddSendMsgList("waiting\r\n");
        bool called = false;
        // The callback notes whether anything had been heard when it ran: true means that 900 was
        // acted on before the 999 in the same chunk.
        world.Link.connectedCallback = () => called = heard.Heard.Count == 0;

        world.Link.Receive(Encoding.UTF8.GetBytes("900*999\t{}*"));

        Assert.False(world.Link.isWaitConnected);
        Assert.True(called);
        Assert.Equal(["waiting\r\n", world.Header("1") + "\r\n"], world.Lines);
        Assert.Equal(["999|{}"], heard.Heard);
    }

    [Fact]
    public void The_heartbeat_queues_902_alone()
    {
        using var world = new ReportWorld();
        HeardMessages.Use();
        world.Link.Receive("902*"u8);
        Assert.Equal(["902\r\n"], world.Lines);
    }

    [Fact]
    public void Codes_without_a_handler_are_logged_and_the_link_goes_on()
    {
        using var world = new ReportWorld();
        using var log = new LogCapture();
        // The world's own handler stays in place here, so 804 and 901 are logged as having no
        // action; the answer to 902 shows that the rest of the chunk is still handled.
        world.Link.Receive("804\t{}*901*902*"u8);
        Assert.Equal([RecvHandler.TextNoAction + "804", RecvHandler.TextNoAction + "901"], log.Errors);
        Assert.Equal(["902\r\n"], world.Lines);
    }

    [Fact]
    public void Buffering_and_completing_from_the_buffer_are_logged()
    {
        using var world = new ReportWorld();
        HeardMessages.Use();
        using var log = new LogCapture();
        world.Link.Receive("998\tab"u8);
        world.Link.Receive("cd"u8);
        world.Link.Receive("*"u8);
        // The number is the buffer's length before the new chunk is added: 0 for the first, then 6
        // for "998\tab".
        Assert.Equal(["메시지 누적 : 0", "메시지 누적 : 6", "메시지 초기화"], log.Lines.Where(l => l.StartsWith("메시지")));
    }

    [Fact]
    public void A_message_longer_than_the_cap_is_dropped_with_the_connection()
    {
        using var world = new ReportWorld();
        var heard = HeardMessages.Use();
        using var log = new LogCapture();
        var block = new string('a', 16384);
        // Whole blocks fill the buffer to exactly the cap, which is still allowed; the single
        // character after them is the one too many.
        for (int i = 0; i < SocketClient.MaxMessageLength / block.Length; i++) world.Link.Frame(block);
        Assert.Equal(SocketClient.MaxMessageLength, world.Link.msgBuffer.Length);

        world.Link.Frame("a");
        Assert.Equal(0, world.Link.msgBuffer.Length);
        Assert.False(world.Link.isBuffer);
        Assert.Contains(SocketClient.TextTooLong, log.Lines);

        world.Link.Frame("*998\tafter*");
        Assert.Equal(["|", "998|after"], heard.Heard);
    }

    [Fact]
    public void Chunks_of_another_connection_never_reach_the_framing()
    {
        using var world = new ReportWorld();
        var heard = HeardMessages.Use();
        // The chunk carries the number of a connection that the link does not hold, so the tick
        // takes it off the list without framing it.
        world.Link.recvMsgList.TryAdd(987654, "998\told*"u8);
        world.Link.Tick();
        Assert.Empty(heard.Heard);
        Assert.Equal(0, world.Link.recvMsgList.Count);
    }
}

public class LinkSettingTests
{
    /// <summary>
    /// Only a host of four dotted numbers also fills the live address; "10.1" and a name fill just
    /// the test host. A missing or unusable setting leaves both empty and the port at 27102.
    /// </summary>
    [Theory]
    [InlineData(null, "", "", 27102)]
    [InlineData("127.0.0.1:4000", "127.0.0.1", "127.0.0.1", 4000)]
    [InlineData("events.example.com:27102", "", "events.example.com", 27102)]
    [InlineData("10.1:4000", "", "10.1", 4000)]
    [InlineData("no port", "", "", 27102)]
    public void The_switch_sets_the_port_and_host_and_the_live_address_only_for_a_dotted_one(string? setting, string live, string test, int port)
    {
        using var world = new ReportWorld(eventServer: setting);
        var link = world.Link;
        Assert.Equal((live, test, port), (link.ipAdressEC2, link.ipAdress, link.port));
        Assert.False(link.IsGateOpen);
    }
}

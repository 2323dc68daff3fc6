/*
 * Covers the cases in which the link cannot do what is asked or gets odd input: unusable server
 * settings, sends without a connection, a handler that throws, messages at the length limit and
 * bytes that are not UTF-8. Each test calls the link directly on a world without a server, and
 * reads the result from the log, the queue or the handler that took the messages.
 */
using Gravlith.Online;
using Gravlith.Platform.Scenes;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Online;

/// <summary>What the link answers and logs for requests it cannot carry out, and a handler's failure.</summary>
public class LinkRequestTests
{
    /// <summary>
    /// A null setting means that no server is wanted and draws no warning; a port of 0 is rejected
    /// like a missing one.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("127.0.0.1:4000", false)]
    [InlineData("no port", true)]
    [InlineData("host:0", true)]
    public void Only_a_setting_that_is_not_HOST_PORT_is_warned_about(string? setting, bool warned)
    {
        using var world = new ReportWorld();
        using var log = new LogCapture();
        world.Link.ReadSetting(setting);
        Assert.Equal(warned ? [$"Event server '{setting}' is not HOST:PORT; no server is used"] : [],
            log.Lines.Where(l => l.StartsWith("Event server", StringComparison.Ordinal)));
    }

    [Fact]
    public void Without_a_connection_a_line_written_past_the_queue_is_refused_and_a_queued_one_waits()
    {
        using var world = new ReportWorld();
        Assert.False(world.Link.SendMsg("bye\r\n"));
        Assert.Null(world.Link.LastUrgentWrite);
        // False here only reports that no connection is up: the line is queued all the same,
        // unlike the one given to SendMsg.
        Assert.False(world.Link.AddSendMsgList("line\r\n"));
        Assert.Equal(["line\r\n"], world.Lines);
    }

    private sealed class FailingOn801 : RecvHandler
    {
        public readonly List<string> Heard = new();

        public override void HandleRecvEvent(string eventCode, string jsonData)
        {
            if (eventCode == "801") throw new InvalidOperationException("bad answer");
            Heard.Add(eventCode);
        }
    }

    [Fact]
    public void A_handler_that_throws_costs_only_its_own_message_and_says_so()
    {
        using var world = new ReportWorld();
        var handler = new SceneObject(nameof(RecvHandler)).AddComponent<FailingOn801>();
        RecvHandler.instance = handler;
        using var log = new LogCapture();

        world.Link.Receive("801\tx*802\ty*"u8);

        Assert.Equal(["802"], handler.Heard);
        Assert.StartsWith("Event server message failed: System.InvalidOperationException: bad answer", Assert.Single(log.Errors));
    }

    [Fact]
    public void A_message_whole_in_one_receive_is_not_logged_as_completed_from_the_buffer()
    {
        using var world = new ReportWorld();
        var heard = HeardMessages.Use();
        using var log = new LogCapture();
        world.Link.Receive("998\tab*"u8);
        Assert.Equal(["998|ab"], heard.Heard);
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("메시지", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void A_message_completed_from_the_buffer_may_be_as_long_as_the_limit_and_no_longer(int over, bool handled)
    {
        using var world = new ReportWorld();
        var heard = HeardMessages.Use();
        // The buffer starts one short of the limit and gets 1 + over more, so the message is the
        // limit plus over long; the star is not counted. With no tab in it the whole text is the
        // code, heard with a "|" after it.
        world.Link.Receive(System.Text.Encoding.ASCII.GetBytes(new string('a', SocketClient.MaxMessageLength - 1)));
        world.Link.Receive(System.Text.Encoding.ASCII.GetBytes(new string('a', 1 + over) + "*"));
        Assert.Equal(handled ? [SocketClient.MaxMessageLength] : [], heard.Heard.Select(h => h.Length - 1)); // less the "|"
    }

    /// <summary>
    /// In the second row 0xFF can never occur in UTF-8, and 0xC3 opens a two-byte character that
    /// the star cannot complete. Each becomes one replacement character, and the star still ends
    /// the message.
    /// </summary>
    public static TheoryData<byte[], string[]> Odd => new()
    {
        { "801\tx**802*"u8.ToArray(), ["801|x", "|", "802|"] },             // an empty message between two stars
        { [.. "998\t"u8, 0xFF, 0xC3, (byte)'*'], ["998|\uFFFD\uFFFD"] }, // bytes that are no UTF-8 are replaced, not thrown on
    };

    [Theory]
    [MemberData(nameof(Odd))]
    public void Odd_server_text_is_framed_as_it_comes(byte[] received, string[] messages)
    {
        using var world = new ReportWorld();
        var heard = HeardMessages.Use();
        world.Link.Receive(received);
        Assert.Equal(messages, heard.Heard);
        Assert.Equal("", world.Link.msgBuffer.ToString());
    }
}

/*
 * Builds a support link from details full of reserved characters and takes it apart again with
 * Uri, to prove that subject and body come back unchanged.
 */
namespace Tarnwick.Tests.Screens;

public class SupportMailTests
{
    [Fact]
    public void The_link_carries_every_detail_whole_even_with_marks_that_end_or_split_a_link()
    {
        // The values hold #, &, =, ?, spaces and an accent, each of which would cut, split or
        // alter an unescaped link.
        var details = new SupportMail.Details("1.4.2", "77", "Linux 6.1.0-18-amd64 #1 SMP PREEMPT_DYNAMIC Debian 6.1.76-1", "Portátil & Co?", "a=b&c");
        var link = SupportMail.Link("soporte@tarnwick.example", "Ayuda #3", details);

        // Nothing left that a link reader takes as a fragment, a new field or a space.
        Assert.DoesNotContain('#', link);
        Assert.DoesNotContain(' ', link);
        var uri = new Uri(link);
        Assert.Equal("", uri.Fragment);
        Assert.Equal("soporte@tarnwick.example", uri.UserInfo + "@" + uri.Host);
        // An unescaped & inside a value would yield more than the two expected fields.
        var query = uri.Query.TrimStart('?').Split('&');
        Assert.Equal(["subject", "body"], query.Select(q => q.Split('=')[0]));
        // Skips the 8 characters of "subject="; the body below skips the 5 of "body=".
        Assert.Equal("Ayuda #3", Uri.UnescapeDataString(query[0][8..]));

        var marker = "### NO ELIMINES ESTE TEXTO " + new string('-', 86);
        Assert.Equal(
            "\r\n\r\n\r\n" + marker + "\r\nGame : Tarnwick\r\nGame version : 1.4.2\r\nPlayer ID : 77\r\nOS: Linux\r\n" +
            "OSVersion : Linux 6.1.0-18-amd64 #1 SMP PREEMPT_DYNAMIC Debian 6.1.76-1\r\nDevice type : Portátil & Co?\r\n" +
            "Device id : a=b&c\r\n" + marker,
            Uri.UnescapeDataString(query[1][5..]));
    }
}

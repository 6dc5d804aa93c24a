/*
 * Feeds SaveProblems a scripted run of failed and successful saves and counts how often Began
 * fires, then checks the text of Note for three kinds of exception. No disk is involved.
 */
using Quorvel.Engine.Platform;

namespace Quorvel.Engine.Tests.Platform;

public sealed class SaveProblemsTests
{
    // Each step: a saver, and whether its save failed ("!") or worked.
    [Theory]
    [InlineData("prefs! prefs! history!", 1)]
    [InlineData("prefs! prefs history!", 2)]
    [InlineData("prefs! history! prefs history prefs!", 2)]
    [InlineData("prefs! history! prefs prefs!", 1)]
    [InlineData("unretried! prefs!", 1)]
    [InlineData("unretried! prefs prefs!", 2)]
    [InlineData("prefs history", 0)]
    public void A_note_is_raised_once_per_spell_and_the_spell_ends_when_every_saver_has_saved_again(string steps, int notes)
    {
        // In "prefs! prefs history!" the successful save ends the first spell, so the history
        // failure raises a second note. In "prefs! history! prefs prefs!" history has not saved
        // again, so the spell goes on with one note. A failure named "unretried" does not hold a
        // spell open: a save by prefs ends it.
        var saves = new SaveProblems();
        var raised = new List<string>();
        saves.Began += raised.Add;

        foreach (var step in steps.Split(' '))
        {
            if (step.EndsWith('!')) saves.Failed(step.TrimEnd('!'), new IOException("No space left on device", 28));
            else saves.Saved(step);
        }

        Assert.Equal(notes, raised.Count);
    }

    public static TheoryData<Exception, string> Reasons => new()
    {
        { new IOException("No space left on device", OperatingSystem.IsWindows() ? unchecked((int)0x80070070) : 28), "Progress cannot be saved: disk full" },
        { new UnauthorizedAccessException("Permission denied"), "Progress cannot be saved: the data folder cannot be written" },
        { new IOException("Input/output error", 5), "Progress cannot be saved: the disk refused it" },
    };

    [Theory]
    [MemberData(nameof(Reasons))]
    public void The_note_says_why_in_words_a_player_knows(Exception problem, string note)
    {
        var saves = new SaveProblems();

        saves.Failed("prefs", problem);

        Assert.Equal(note, saves.Note);
    }
}

/*
 * Keeps the README's Controls table in step with the default bindings by comparing it with the
 * rows ControlsSheet makes from them.
 */
using Ironhound.Platform.Input;

namespace Ironhound.Platform.Tests.Input;

public class ReadmeControlsTests
{
    private const string Heading = "## Controls";

    [Fact]
    public void The_readme_lists_every_default_control_as_the_bindings_give_it()
    {
        List<string[]> table = ReadmeTable();

        // Looks one way only: a binding row must be in the table with the same three cells, while
        // further table rows are ignored. Missing rows are printed as Markdown, ready to paste.
        var missing = ControlsSheet.Rows(DefaultBindings.All)
            .Where(row => !table.Any(cells => cells.SequenceEqual([row.Action, row.Keyboard, row.Pad])))
            .Select(row => $"| {row.Action} | {row.Keyboard} | {row.Pad} |")
            .ToList();

        Assert.True(missing.Count == 0, "README.md's Controls table lacks these rows:\n" + string.Join('\n', missing));
    }

    /// <summary>The cells of each row of the table under the Controls heading, its header and rule left out.</summary>
    private static List<string[]> ReadmeTable()
    {
        string[] lines = File.ReadAllLines(FindReadme());
        int heading = Array.IndexOf(lines, Heading);
        Assert.True(heading >= 0, $"README.md has no \"{Heading}\" heading");
        // Takes the first block of lines starting with a pipe after the heading. Trimming the
        // outer pipes leaves just the cells, so an empty last cell needs a space between its pipes
        // to be counted.
        return lines
            .Skip(heading + 1)
            .SkipWhile(line => !line.StartsWith('|'))
            .TakeWhile(line => line.StartsWith('|'))
            .Skip(2)
            .Select(line => line.Trim('|').Split('|').Select(cell => cell.Trim()).ToArray())
            .ToList();
    }

    /// <summary>
    /// Walks up from the test's output folder. Requiring the solution file beside it keeps a README
    /// in some folder on the way from being taken.
    /// </summary>
    private static string FindReadme()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string path = Path.Combine(dir.FullName, "README.md");
            if (File.Exists(path) && File.Exists(Path.Combine(dir.FullName, "Ironhound.slnx")))
                return path;
        }
        throw new FileNotFoundException("No README.md beside Ironhound.slnx above " + AppContext.BaseDirectory);
    }
}

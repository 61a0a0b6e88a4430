using System.Reflection;
using System.Runtime.CompilerServices;

namespace Ironhound.Desktop.Tests;

/// <summary>
/// The layering, read from the built assemblies: Desktop → Content → Game → Platform → Jitter2. Only the program
/// draws, so only it knows Raylib-cs; it draws what Platform decides, so it names no game type; and what a layer
/// keeps internal it shows to tests alone.
/// </summary>
public class LayeringTests
{
    private const string Program = "ironhound";
    private const string Raylib = "Raylib-cs";

    /// <summary>The program and every assembly of ours it stands on.</summary>
    private static readonly IReadOnlyList<Assembly> Shipped = OursBelow(Assembly.Load(Program));

    /// <summary>Shared test helpers: ours, used by these tests, not shipped and not tests themselves.</summary>
    private static readonly IReadOnlyList<Assembly> Helpers = typeof(LayeringTests).Assembly.GetReferencedAssemblies()
        .Where(name => IsOurs(name) && !IsTest(name.Name!) && Shipped.All(a => a.GetName().Name != name.Name))
        .Select(Assembly.Load)
        .ToList();

    public static TheoryData<string, string> ForbiddenReferences()
    {
        var rows = new TheoryData<string, string> { { Program, "Ironhound.Game" } };
        foreach (Assembly a in Shipped.Concat(Helpers).Where(a => a.GetName().Name != Program))
            rows.Add(a.GetName().Name!, Raylib);
        return rows;
    }

    public static TheoryData<string> ShippedNames() => new(Shipped.Select(a => a.GetName().Name!));

    [Theory]
    [MemberData(nameof(ForbiddenReferences))]
    public void An_assembly_does_not_reference_what_lies_across_its_layer(string assembly, string forbidden) =>
        Assert.DoesNotContain(forbidden, Assembly.Load(assembly).GetReferencedAssemblies().Select(name => name.Name));

    [Theory]
    [MemberData(nameof(ShippedNames))]
    public void A_shipped_assembly_shows_its_internals_to_tests_only(string assembly)
    {
        IEnumerable<string> grantees = Assembly.Load(assembly).GetCustomAttributes<InternalsVisibleToAttribute>()
            .Select(grant => grant.AssemblyName.Split(',')[0].Trim());
        Assert.All(grantees, grantee => Assert.True(IsTest(grantee), $"{assembly} shows its internals to {grantee}"));
    }

    private static bool IsTest(string assembly) => assembly.EndsWith(".Tests", StringComparison.Ordinal) || assembly == "Ironhound.Testing";

    private static bool IsOurs(AssemblyName name) => name.Name == Program || name.Name!.StartsWith("Ironhound.", StringComparison.Ordinal);

    private static List<Assembly> OursBelow(Assembly top)
    {
        var found = new List<Assembly> { top };
        for (int i = 0; i < found.Count; i++)
        {
            foreach (AssemblyName name in found[i].GetReferencedAssemblies())
            {
                if (IsOurs(name) && found.All(a => a.GetName().Name != name.Name))
                    found.Add(Assembly.Load(name));
            }
        }
        return found;
    }
}

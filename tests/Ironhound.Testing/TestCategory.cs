namespace Ironhound.Testing;

/// <summary>
/// Sets a test apart as slow, <c>[Trait(TestCategory.Key, TestCategory.Slow)]</c>: one that takes seconds on its own
/// (a whole mission in a window, a child process killed many times). CI runs these after all the rest.
/// </summary>
public static class TestCategory
{
    public const string Key = "Category";
    public const string Slow = "Slow";
}

/*
 * Runs the symbol lookup on the Linux window library that lies beside the tests, then on damaged
 * or foreign files made from its bytes. The good case checks that the wanted names come back with
 * distinct values; the bad cases expect an empty result. Each test instance writes into its own
 * temporary folder, deleted on dispose.
 */
using MetroCab.Engine.Desktop.Input;

namespace MetroCab.Desktop.Tests.Input;

/// <summary>The window library's hidden functions found by its symbol table, and nothing (never a throw) in a file that is no such library.</summary>
public sealed class ElfSymbolsTests : IDisposable
{
    private static readonly string[] Wanted = { "InitWindow", "glfwSetMouseButtonCallback", "glfwSetScrollCallback", "glfwSetKeyCallback", "glfwSetCharCallback" };
    private static readonly string Library = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
    private readonly string folder = Directory.CreateTempSubdirectory("elf-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void TheWindowLibraryKeepsItsInputCallbackSettersBesideItsExports()
    {
        var found = ElfSymbols.Functions(Library, Wanted);
        Assert.Equal(Wanted.Order(), found.Keys.Order());
        // Distinct values show that the names were not all resolved to one place.
        Assert.NotEqual(found["InitWindow"], found["glfwSetMouseButtonCallback"]);
    }

    [Theory]
    [InlineData("empty", 0)]
    [InlineData("the library's first kilobyte", 1024)]
    [InlineData("the library without its last 4 kB", -4096)]
    [InlineData("text", -1)]
    public void AFileThatIsNoWholeLibraryGivesNothing(string what, int keep)
    {
        var bytes = File.ReadAllBytes(Library);
        // The -1 arm must stand before the negative one, which would otherwise cut one byte off
        // the library. With -4096 the tail is dropped; 0 and 1024 keep that many leading bytes.
        byte[] content = keep switch
        {
            -1 => "not a library at all\n"u8.ToArray(),
            < 0 => bytes[..(bytes.Length + keep)],
            _ => bytes[..keep],
        };
        var path = Path.Combine(folder, what);
        File.WriteAllBytes(path, content);

        Assert.Empty(ElfSymbols.Functions(path, Wanted));
        Assert.Empty(ElfSymbols.Functions(Path.Combine(folder, "missing"), Wanted));
    }
}

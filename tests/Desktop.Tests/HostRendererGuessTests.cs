/*
 * Checks two host answers that depend on the machine: whether rendering is probably done in
 * software, and whether the C library's allocator accepted its tuning. The first is asked with a
 * fake lookup of device nodes, the second through the real native call.
 */
using RailRush.Desktop.Host;

namespace RailRush.Desktop.Tests;

public class HostRendererGuessTests
{
    [Theory]
    [InlineData(null, null, true)]
    [InlineData(null, "/dev/dri/renderD*", false)]
    [InlineData(null, "/dev/nvidia[0-9]*", false)]
    [InlineData(null, "/dev/dxg", false)]
    [InlineData("1", "/dev/dri/renderD*", true)]
    [InlineData("true", "/dev/dri/renderD*", true)]
    [InlineData("0", "/dev/dri/renderD*", false)]
    [InlineData("false", null, true)]
    public void Software_rendering_is_guessed_from_the_forcing_variable_and_the_GPU_device_nodes(string? force, string? presentNode, bool software)
    {
        // Only the case's own node exists. With null there is none, as Path.Combine never returns
        // null, so "false" still ends in software.
        bool NodeExists(string folder, string pattern) => Path.Combine(folder, pattern) == presentNode;

        Assert.Equal(software, GlRenderer.LikelySoftware(force, NodeExists));
    }
}

public class NativeHeapTests
{
    [Fact]
    public void The_allocator_tuning_reaches_the_C_library_on_Linux()
    {
        // The binding's name and signature are only proved by calling it: a wrong one throws or is refused.
        Assert.Equal(OperatingSystem.IsLinux(), NativeHeap.KeepFreedMemoryForReuse());
    }
}

using System.Diagnostics;

namespace Plumtock.Game.Tests.Store;

/// <summary>The store tests' second process (tests/Plumtock.StoreChild), started with the same dotnet host.</summary>
internal sealed class StoreChildProcess : IDisposable
{
    private readonly Process _process;
    private bool _disposed;

    private StoreChildProcess(Process process) => _process = process;

    public static StoreChildProcess Start(params string[] arguments)
    {
        string childDll = Path.Combine(AppContext.BaseDirectory, "Plumtock.StoreChild.dll");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(childDll);
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        return new StoreChildProcess(Process.Start(start) ?? throw new InvalidOperationException("the store child did not start"));
    }

    /// <summary>A child that holds an exclusive lock on <paramref name="path"/> until disposed.</summary>
    public static async Task<StoreChildProcess> HoldLock(string path)
    {
        var child = Start("hold", path);
        Assert.Equal("held", await child.ReadLine());
        return child;
    }

    /// <summary>Runs a store in a child to its end ("--exit"); every line it printed.</summary>
    public static async Task<List<string>> Run(params string[] arguments)
    {
        using var child = Start(["--exit", .. arguments]);
        string output = await child._process.StandardOutput.ReadToEndAsync().WaitAsync(TimeSpan.FromMinutes(1));
        await child._process.WaitForExitAsync();
        Assert.True(child._process.ExitCode == 0, $"the store child failed ({child._process.ExitCode}): {output}");
        return output.Split('\n', StringSplitOptions.RemoveEmptyEntries).ToList();
    }

    // The wait only guards against a child that hangs.
    public Task<string?> ReadLine() => _process.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromMinutes(1));

    public void Kill()
    {
        _process.Kill();
        _process.WaitForExit();
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        if (!_process.HasExited)
        {
            // Closing its input lets a lock holder end by itself; a child that waits to be killed is killed.
            _process.StandardInput.Close();
            if (!_process.WaitForExit(TimeSpan.FromSeconds(10)))
            {
                Kill();
            }
        }

        _process.Dispose();
    }
}

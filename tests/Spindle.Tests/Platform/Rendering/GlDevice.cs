using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Spindle.Tests.Platform.Window;

namespace Spindle.Tests.Platform.Rendering;

/// <summary>
/// A real OpenGL device in the test process: a MonoGame window on a private Xvfb, drawn by Mesa's software
/// rasteriser. OpenGL works on the thread that made its context, so the window lives on a thread of its own and
/// every piece of work is handed to it (<see cref="Run{T}"/>).
/// </summary>
public sealed class GlDevice : IDisposable
{
    private static readonly TimeSpan WorkLimit = TimeSpan.FromMinutes(2);

    private readonly BlockingCollection<Action> work = new();
    private readonly Thread thread;
    private readonly TaskCompletionSource started = new();
    private XvfbServer? xvfb;
    private GraphicsDevice? device;
    private bool opened;

    public GlDevice() => thread = new Thread(Loop) { IsBackground = true, Name = "OpenGL" };

    /// <summary>
    /// Runs <paramref name="job"/> on the device's thread and returns what it returns, or rethrows its fault. The
    /// window opens at the first job, so a test class whose tests are all skipped never starts one.
    /// </summary>
    public T Run<T>(Func<GraphicsDevice, T> job)
    {
        lock (work)
        {
            if (!opened) thread.Start();
            opened = true;
        }

        if (!started.Task.Wait(WorkLimit)) throw new TimeoutException("the OpenGL window did not open");
        started.Task.GetAwaiter().GetResult();
        var done = new TaskCompletionSource<T>();
        work.Add(() =>
        {
            try
            {
                done.SetResult(job(device!));
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        });
        if (!done.Task.Wait(WorkLimit)) throw new TimeoutException("the OpenGL thread did not finish its work");
        return done.Task.GetAwaiter().GetResult();
    }

    public void Dispose()
    {
        work.CompleteAdding();
        if (opened) thread.Join(WorkLimit);
        work.Dispose();
        xvfb?.Dispose();
    }

    private void Loop()
    {
        Window? window = null;
        try
        {
            xvfb = XvfbServer.Start(640, 480);
            // SDL reads the display from the process's own environment, which .NET's copy of it does not reach.
            if (SetEnv("DISPLAY", xvfb.Display, 1) != 0) throw new InvalidOperationException("could not set DISPLAY");
            window = new Window();
            window.RunOneFrame();
            device = window.GraphicsDevice;
            started.SetResult();
        }
        catch (Exception e)
        {
            started.TrySetException(e);
        }

        if (device is not null)
            foreach (var job in work.GetConsumingEnumerable()) job();
        window?.Dispose();
    }

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv(string name, string value, int overwrite);

    private sealed class Window : Microsoft.Xna.Framework.Game
    {
        public Window() => _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 64, PreferredBackBufferHeight = 64, GraphicsProfile = GraphicsProfile.HiDef };
    }
}

using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Stuntline.Engine.Core;

namespace Stuntline.Engine.Backends.Raylib;

/// <summary>
/// Routes raylib's own log lines into the game's log and keeps the last few, so the shader loader can
/// quote the GLSL compiler's message when a program fails.
/// </summary>
internal static unsafe partial class RaylibLog
{
    private const string Category = "Raylib";
    private static readonly Queue<string> Recent = new();
    private static readonly Lock Gate = new();

    public static void Install()
    {
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        // The formatter below relies on the Linux calling convention for va_list.
        if (OperatingSystem.IsLinux())
        {
            Raylib_cs.Raylib.SetTraceLogCallback(&OnLine);
        }
    }

    /// <summary>Forgets the kept lines; call before an operation whose messages you want to read.</summary>
    public static void ClearRecent()
    {
        lock (Gate)
        {
            Recent.Clear();
        }
    }

    /// <summary>Kept lines that contain <paramref name="marker"/>, oldest first.</summary>
    public static string RecentContaining(string marker)
    {
        lock (Gate)
        {
            return string.Join(Environment.NewLine, Recent.Where(l => l.Contains(marker, StringComparison.OrdinalIgnoreCase)));
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnLine(int level, sbyte* format, sbyte* args)
    {
        // On Linux x64 a va_list argument is a pointer, so it can be handed straight to vsnprintf.
        var buffer = stackalloc byte[2048];
        var written = NativeFormat.vsnprintf(buffer, 2048, format, args);
        var text = written > 0 ? Marshal.PtrToStringUTF8((IntPtr)buffer, Math.Min(written, 2047)) : Marshal.PtrToStringUTF8((IntPtr)format) ?? "";
        lock (Gate)
        {
            Recent.Enqueue(text);
            while (Recent.Count > 64)
            {
                Recent.Dequeue();
            }
        }
        switch ((TraceLogLevel)level)
        {
            case TraceLogLevel.Error or TraceLogLevel.Fatal:
                Log.Error(Category, text);
                break;
            case TraceLogLevel.Warning:
                Log.Warning(Category, text);
                break;
            default:
                Log.Debug(Category, text);
                break;
        }
    }

    private static partial class NativeFormat
    {
        [LibraryImport("libc", EntryPoint = "vsnprintf")]
        [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
        public static partial int vsnprintf(byte* buffer, nuint size, sbyte* format, sbyte* args);
    }
}

/*
 * Binds the C functions, constants and structs needed to play a float stream through a sound
 * server. Handles build on one another: the threaded main loop gives an API pointer, the context
 * is made from that, and the stream from the context. Connecting is asynchronous, so a caller
 * watches the state getters until they report ready, failed or terminated. Once the loop runs,
 * context and stream calls from other threads belong between Lock and Unlock. Teardown goes in
 * reverse: stream, context, then loop.
 */
using System.Runtime.InteropServices;

namespace Arcadence.Engine.Raylib;

/// <summary>The few calls of the PulseAudio client library (also served by PipeWire's) that <see cref="PulseAudioDevice"/> makes.</summary>
internal static partial class PulseNative
{
    /// <summary>
    /// The library is resolved at the first call, not at startup, so a machine without it throws
    /// DllNotFoundException there.
    /// </summary>
    private const string Library = "libpulse.so.0";

    public const int SampleFloat32Le = 5;
    public const int ContextNoAutospawn = 1;
    /// <summary>
    /// Context and stream states are numbered separately: 4 means ready for a context but
    /// terminated for a stream.
    /// </summary>
    public const int ContextReady = 4;
    public const int ContextFailed = 5;
    public const int ContextTerminated = 6;
    public const int StreamReady = 2;
    public const int StreamFailed = 3;
    public const int StreamTerminated = 4;
    public const int SeekRelative = 0;

    /// <summary>
    /// Field order and widths must match the C struct: 4 + 4 + 1 bytes, padded to 12.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct SampleSpec
    {
        public int Format;
        public uint Rate;
        public byte Channels;
    }

    /// <summary>
    /// Sizes are in bytes, not frames: 480 stereo float frames are 480 * 2 * 4 = 3840.
    /// uint.MaxValue leaves a field to the server.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct BufferAttributes
    {
        public uint MaxLength;
        public uint TargetLength;
        public uint Prebuffer;
        public uint MinimumRequest;
        public uint FragmentSize;
    }

    [LibraryImport(Library, EntryPoint = "pa_threaded_mainloop_new")]
    public static partial IntPtr MainloopNew();

    [LibraryImport(Library, EntryPoint = "pa_threaded_mainloop_start")]
    public static partial int MainloopStart(IntPtr mainloop);

    /// <summary>
    /// Call without the lock held: it waits for the loop's thread to end, and that thread may need
    /// the lock.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "pa_threaded_mainloop_stop")]
    public static partial void MainloopStop(IntPtr mainloop);

    [LibraryImport(Library, EntryPoint = "pa_threaded_mainloop_free")]
    public static partial void MainloopFree(IntPtr mainloop);

    /// <summary>
    /// The callback runs on the loop's own thread without the lock.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "pa_threaded_mainloop_once_unlocked")]
    public static unsafe partial void MainloopOnceUnlocked(IntPtr mainloop, delegate* unmanaged[Cdecl]<IntPtr, void> callback, IntPtr userData);

    [LibraryImport(Library, EntryPoint = "pa_threaded_mainloop_lock")]
    public static partial void Lock(IntPtr mainloop);

    [LibraryImport(Library, EntryPoint = "pa_threaded_mainloop_unlock")]
    public static partial void Unlock(IntPtr mainloop);

    [LibraryImport(Library, EntryPoint = "pa_threaded_mainloop_get_api")]
    public static partial IntPtr MainloopApi(IntPtr mainloop);

    [LibraryImport(Library, EntryPoint = "pa_context_new", StringMarshalling = StringMarshalling.Utf8)]
    public static partial IntPtr ContextNew(IntPtr api, string name);

    /// <summary>
    /// A negative result is failure; zero only means that connecting has begun.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "pa_context_connect", StringMarshalling = StringMarshalling.Utf8)]
    public static partial int ContextConnect(IntPtr context, string? server, int flags, IntPtr spawnApi);

    [LibraryImport(Library, EntryPoint = "pa_context_get_state")]
    public static partial int ContextState(IntPtr context);

    [LibraryImport(Library, EntryPoint = "pa_context_disconnect")]
    public static partial void ContextDisconnect(IntPtr context);

    [LibraryImport(Library, EntryPoint = "pa_context_unref")]
    public static partial void ContextUnref(IntPtr context);

    [LibraryImport(Library, EntryPoint = "pa_stream_new", StringMarshalling = StringMarshalling.Utf8)]
    public static partial IntPtr StreamNew(IntPtr context, string name, ref SampleSpec spec, IntPtr channelMap);

    [LibraryImport(Library, EntryPoint = "pa_stream_connect_playback")]
    public static partial int StreamConnectPlayback(IntPtr stream, IntPtr device, ref BufferAttributes attributes, int flags, IntPtr volume, IntPtr syncStream);

    [LibraryImport(Library, EntryPoint = "pa_stream_get_state")]
    public static partial int StreamState(IntPtr stream);

    /// <summary>
    /// Counts bytes, and returns nuint.MaxValue on error, so test for that before dividing into
    /// frames.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "pa_stream_writable_size")]
    public static partial nuint StreamWritableSize(IntPtr stream);

    /// <summary>
    /// With a zero freeCallback the library copies the data, so the buffer can be reused on return.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "pa_stream_write")]
    public static unsafe partial int StreamWrite(IntPtr stream, void* data, nuint bytes, IntPtr freeCallback, long offset, int seek);

    [LibraryImport(Library, EntryPoint = "pa_stream_get_underflow_index")]
    public static partial long StreamUnderflowIndex(IntPtr stream);

    /// <summary>
    /// Returns an operation the caller must release with OperationUnref, or zero on failure.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "pa_stream_set_buffer_attr")]
    public static partial IntPtr StreamSetBufferAttributes(IntPtr stream, ref BufferAttributes attributes, IntPtr callback, IntPtr userData);

    /// <summary>
    /// The result points into the stream's own memory: read it under the lock and do not free it.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "pa_stream_get_buffer_attr")]
    public static unsafe partial BufferAttributes* StreamBufferAttributes(IntPtr stream);

    [LibraryImport(Library, EntryPoint = "pa_operation_unref")]
    public static partial void OperationUnref(IntPtr operation);

    [LibraryImport(Library, EntryPoint = "pa_stream_disconnect")]
    public static partial int StreamDisconnect(IntPtr stream);

    [LibraryImport(Library, EntryPoint = "pa_stream_unref")]
    public static partial void StreamUnref(IntPtr stream);
}

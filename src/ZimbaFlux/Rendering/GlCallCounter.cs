/*
 * Tallies raylib's OpenGL calls by kind in one static GlCalls value, which the whole process
 * shares. Start has Swap exchange each watched function pointer for a counter method and keeps the
 * driver's address twice: in a typed field the counter calls through, and in a list Stop restores
 * from. From then on a call from raylib enters the counter, adds to the tally and goes on to the
 * driver with the same arguments. Take hands out the tally and zeroes it, so successive calls
 * measure separate stretches, which Add can sum and PerFrame can average. Start needs an open
 * window, and Stop must run before it closes.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace ZimbaFlux.Rendering;

/// <summary>What one stretch of drawing asked of OpenGL, by kind.</summary>
internal struct GlCalls
{
    /// <summary>Draw calls: each is one batch of triangles sent to the GPU.</summary>
    public long Draws;

    /// <summary>The vertices those draws send (three a triangle).</summary>
    public long Vertices;

    /// <summary>
    /// Calls are counted, not real changes: binding the texture that is already bound still adds
    /// one. Enable and disable share Capabilities, blend function and blend equation share
    /// Blending, and depth and colour masks share Masks.
    /// </summary>
    public long Textures, Programs, Targets, VertexArrays, Capabilities, Blending, Scissors, Viewports, Masks;

    /// <summary>Values handed to shaders.</summary>
    public long Uniforms;

    /// <summary>Vertex data sent, in calls and bytes.</summary>
    public long Uploads, UploadedBytes;

    /// <summary>Every change of the pipeline's state between draws.</summary>
    public readonly long StateChanges => Textures + Programs + Targets + VertexArrays + Capabilities + Blending + Scissors + Viewports + Masks;

    /// <summary>
    /// Sums field by field, so a new counter has to be added here, in PerFrame and in ToString as
    /// well, or it drops out of the totals and the report.
    /// </summary>
    public void Add(in GlCalls other)
    {
        Draws += other.Draws;
        Vertices += other.Vertices;
        Textures += other.Textures;
        Programs += other.Programs;
        Targets += other.Targets;
        VertexArrays += other.VertexArrays;
        Capabilities += other.Capabilities;
        Blending += other.Blending;
        Scissors += other.Scissors;
        Viewports += other.Viewports;
        Masks += other.Masks;
        Uniforms += other.Uniforms;
        Uploads += other.Uploads;
        UploadedBytes += other.UploadedBytes;
    }

    /// <summary>
    /// Averages each field by whole-number division, dropping the remainder: 7 draws over 2 frames
    /// give 3. StateChanges of the result adds up the rounded fields, so 3 texture and 3 program
    /// binds over 2 frames give 1 + 1 = 2, not 3.
    /// </summary>
    public readonly GlCalls PerFrame(int frames)
    {
        // Zero or negative frame counts are taken as one frame, which avoids a division by zero
        // and returns the totals unchanged.
        var f = Math.Max(1, frames);
        return new GlCalls
        {
            Draws = Draws / f, Vertices = Vertices / f, Textures = Textures / f, Programs = Programs / f, Targets = Targets / f, VertexArrays = VertexArrays / f,
            Capabilities = Capabilities / f, Blending = Blending / f, Scissors = Scissors / f, Viewports = Viewports / f, Masks = Masks / f,
            Uniforms = Uniforms / f, Uploads = Uploads / f, UploadedBytes = UploadedBytes / f,
        };
    }

    /// <summary>
    /// The upload size is cut to whole KiB, so 1023 bytes read as 0 KiB; the call count beside it
    /// still shows that something was sent.
    /// </summary>
    public override readonly string ToString() =>
        $"draws {Draws} ({Vertices} vertices), state changes {StateChanges} (textures {Textures}, programs {Programs}, targets {Targets}, vertex arrays {VertexArrays}, "
        + $"switches {Capabilities}, blending {Blending}, scissors {Scissors}, viewports {Viewports}, masks {Masks}), uniforms {Uniforms}, "
        + $"uploads {Uploads} ({UploadedBytes / 1024} KiB)";
}

/// <summary>
/// Counts the OpenGL calls raylib makes, for the drawing benchmark and the tests that hold drawing to its budget.
/// raylib calls OpenGL through the function pointers its loader (glad) exports; while counting, each of those that
/// matters points at a counter that passes the call on. Counting starts with an open window (the pointers are
/// loaded when it opens) and stops before it closes.
/// </summary>
internal static unsafe class GlCallCounter
{
    /// <summary>
    /// Changed by plain increments without a lock, so drawing and Take belong on the same thread.
    /// </summary>
    private static GlCalls calls;
    /// <summary>
    /// Each entry pairs the address of raylib's pointer variable (the slot) with the driver
    /// function it held. Stop needs both, and a non-empty list is also what marks counting as on.
    /// </summary>
    private static readonly List<(nint Slot, nint Original)> replaced = new();

    // The drivers' own functions, called on after counting.
    private static delegate* unmanaged[Cdecl]<uint, int, int, void> drawArrays;
    /// <summary>
    /// The signatures follow OpenGL's C types: enums and object names as uint, sizes and locations
    /// as int, booleans as byte, pointers as nint. Field, counter method and the casts in Start
    /// must agree on them, since nothing checks a function pointer's type at run time.
    /// </summary>
    private static delegate* unmanaged[Cdecl]<uint, int, uint, nint, void> drawElements;
    private static delegate* unmanaged[Cdecl]<uint, int, int, int, void> drawArraysInstanced;
    private static delegate* unmanaged[Cdecl]<uint, int, uint, nint, int, void> drawElementsInstanced;
    private static delegate* unmanaged[Cdecl]<uint, uint, void> bindTexture, bindFramebuffer, blendFunc;
    private static delegate* unmanaged[Cdecl]<uint, void> useProgram, bindVertexArray, enable, disable, blendEquation;
    private static delegate* unmanaged[Cdecl]<int, int, int, int, void> scissor, viewport;
    private static delegate* unmanaged[Cdecl]<byte, void> depthMask;
    private static delegate* unmanaged[Cdecl]<byte, byte, byte, byte, void> colorMask;
    private static delegate* unmanaged[Cdecl]<int, int, void> uniform1i;
    private static delegate* unmanaged[Cdecl]<int, int, nint, void> uniform1fv, uniform3fv, uniform4fv, uniform1iv;
    private static delegate* unmanaged[Cdecl]<int, int, byte, nint, void> uniformMatrix4fv;
    private static delegate* unmanaged[Cdecl]<uint, nint, nint, nint, void> bufferSubData;

    /// <summary>
    /// True as soon as one pointer is replaced, and false again once Stop has emptied the list.
    /// </summary>
    public static bool IsCounting => replaced.Count > 0;

    /// <summary>The calls counted since <see cref="Start"/> or the last <see cref="Take"/>, and counting afresh.</summary>
    public static GlCalls Take()
    {
        // GlCalls is a struct, so this is a copy that the reset on the next line leaves untouched.
        // Counting itself goes on, and after Stop the last tally can still be taken.
        var taken = calls;
        calls = default;
        return taken;
    }

    /// <summary>Counts from now on; false where raylib's loader cannot be reached (nothing is counted then).</summary>
    public static bool Start()
    {
        // A second Start keeps the running tally and must not swap again: Swap would save the
        // counters as the drivers' functions, and each counter would then call itself without end.
        if (IsCounting) return true;
        // Searching on behalf of the binding's assembly finds the library the way its own imports
        // do, so the pointers changed are those of the raylib that draws.
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)) return false;
        calls = default;
        var ok = true;
        // Swap installs the counter before its return value reaches the field, so raylib must make
        // no OpenGL call while Start runs: the counter would pass it on through a null pointer.
        // The same holds for each swap below.
        drawArrays = (delegate* unmanaged[Cdecl]<uint, int, int, void>)Swap(library, "glDrawArrays", (nint)(delegate* unmanaged[Cdecl]<uint, int, int, void>)&DrawArrays, ref ok);
        drawElements = (delegate* unmanaged[Cdecl]<uint, int, uint, nint, void>)Swap(library, "glDrawElements", (nint)(delegate* unmanaged[Cdecl]<uint, int, uint, nint, void>)&DrawElements, ref ok);
        drawArraysInstanced = (delegate* unmanaged[Cdecl]<uint, int, int, int, void>)Swap(library, "glDrawArraysInstanced", (nint)(delegate* unmanaged[Cdecl]<uint, int, int, int, void>)&DrawArraysInstanced, ref ok);
        drawElementsInstanced = (delegate* unmanaged[Cdecl]<uint, int, uint, nint, int, void>)Swap(library, "glDrawElementsInstanced", (nint)(delegate* unmanaged[Cdecl]<uint, int, uint, nint, int, void>)&DrawElementsInstanced, ref ok);
        bindTexture = (delegate* unmanaged[Cdecl]<uint, uint, void>)Swap(library, "glBindTexture", (nint)(delegate* unmanaged[Cdecl]<uint, uint, void>)&BindTexture, ref ok);
        bindFramebuffer = (delegate* unmanaged[Cdecl]<uint, uint, void>)Swap(library, "glBindFramebuffer", (nint)(delegate* unmanaged[Cdecl]<uint, uint, void>)&BindFramebuffer, ref ok);
        blendFunc = (delegate* unmanaged[Cdecl]<uint, uint, void>)Swap(library, "glBlendFunc", (nint)(delegate* unmanaged[Cdecl]<uint, uint, void>)&BlendFunc, ref ok);
        useProgram = (delegate* unmanaged[Cdecl]<uint, void>)Swap(library, "glUseProgram", (nint)(delegate* unmanaged[Cdecl]<uint, void>)&UseProgram, ref ok);
        bindVertexArray = (delegate* unmanaged[Cdecl]<uint, void>)Swap(library, "glBindVertexArray", (nint)(delegate* unmanaged[Cdecl]<uint, void>)&BindVertexArray, ref ok);
        enable = (delegate* unmanaged[Cdecl]<uint, void>)Swap(library, "glEnable", (nint)(delegate* unmanaged[Cdecl]<uint, void>)&Enable, ref ok);
        disable = (delegate* unmanaged[Cdecl]<uint, void>)Swap(library, "glDisable", (nint)(delegate* unmanaged[Cdecl]<uint, void>)&Disable, ref ok);
        blendEquation = (delegate* unmanaged[Cdecl]<uint, void>)Swap(library, "glBlendEquation", (nint)(delegate* unmanaged[Cdecl]<uint, void>)&BlendEquation, ref ok);
        scissor = (delegate* unmanaged[Cdecl]<int, int, int, int, void>)Swap(library, "glScissor", (nint)(delegate* unmanaged[Cdecl]<int, int, int, int, void>)&Scissor, ref ok);
        viewport = (delegate* unmanaged[Cdecl]<int, int, int, int, void>)Swap(library, "glViewport", (nint)(delegate* unmanaged[Cdecl]<int, int, int, int, void>)&Viewport, ref ok);
        depthMask = (delegate* unmanaged[Cdecl]<byte, void>)Swap(library, "glDepthMask", (nint)(delegate* unmanaged[Cdecl]<byte, void>)&DepthMask, ref ok);
        colorMask = (delegate* unmanaged[Cdecl]<byte, byte, byte, byte, void>)Swap(library, "glColorMask", (nint)(delegate* unmanaged[Cdecl]<byte, byte, byte, byte, void>)&ColorMask, ref ok);
        uniform1i = (delegate* unmanaged[Cdecl]<int, int, void>)Swap(library, "glUniform1i", (nint)(delegate* unmanaged[Cdecl]<int, int, void>)&Uniform1i, ref ok);
        uniform1fv = (delegate* unmanaged[Cdecl]<int, int, nint, void>)Swap(library, "glUniform1fv", (nint)(delegate* unmanaged[Cdecl]<int, int, nint, void>)&Uniform1fv, ref ok);
        uniform3fv = (delegate* unmanaged[Cdecl]<int, int, nint, void>)Swap(library, "glUniform3fv", (nint)(delegate* unmanaged[Cdecl]<int, int, nint, void>)&Uniform3fv, ref ok);
        uniform4fv = (delegate* unmanaged[Cdecl]<int, int, nint, void>)Swap(library, "glUniform4fv", (nint)(delegate* unmanaged[Cdecl]<int, int, nint, void>)&Uniform4fv, ref ok);
        uniform1iv = (delegate* unmanaged[Cdecl]<int, int, nint, void>)Swap(library, "glUniform1iv", (nint)(delegate* unmanaged[Cdecl]<int, int, nint, void>)&Uniform1iv, ref ok);
        uniformMatrix4fv = (delegate* unmanaged[Cdecl]<int, int, byte, nint, void>)Swap(library, "glUniformMatrix4fv", (nint)(delegate* unmanaged[Cdecl]<int, int, byte, nint, void>)&UniformMatrix4fv, ref ok);
        bufferSubData = (delegate* unmanaged[Cdecl]<uint, nint, nint, nint, void>)Swap(library, "glBufferSubData", (nint)(delegate* unmanaged[Cdecl]<uint, nint, nint, nint, void>)&BufferSubData, ref ok);
        // A failed swap doesn't end the sequence, so others may have succeeded by now. Stop puts
        // those back, and raylib is left either fully counted or not at all.
        if (!ok) Stop();
        return ok;
    }

    /// <summary>Waits until the GPU has done everything asked of it so far (to time a part of a frame on its own).</summary>
    public static void WaitForGpu()
    {
        // Returns without waiting if the library, the export or the loaded function is missing.
        // glFinish has no counter, so calling it leaves the tally as it was.
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)
            || !NativeLibrary.TryGetExport(library, "glad_glFinish", out var slot) || *(nint*)slot == 0) return;
        // raylib holds its own shapes back in a batch. Sending it first makes the wait cover them
        // too; while counting is on, that flush adds to the tally like any other drawing.
        Rlgl.DrawRenderBatchActive();
        ((delegate* unmanaged[Cdecl]<void>)*(nint*)slot)();
    }

    /// <summary>Gives raylib its pointers back (before the window closes).</summary>
    public static void Stop()
    {
        // Harmless when nothing was replaced, as the list is then empty. The typed fields keep
        // their old addresses, but no counter is reached through raylib's pointers any more.
        foreach (var (slot, original) in replaced) *(nint*)slot = original;
        replaced.Clear();
    }

    /// <summary>Points raylib's pointer to an OpenGL function at its counter; the driver's function, or 0 (and <paramref name="ok"/> false).</summary>
    private static nint Swap(nint library, string function, nint counter, ref bool ok)
    {
        // The export is a variable holding the function's address, not the function itself, hence
        // the extra read. It is zero while the loader hasn't filled it in.
        if (!NativeLibrary.TryGetExport(library, "glad_" + function, out var slot) || *(nint*)slot == 0)
        {
            // Only ever set to false here, so one failure survives the successful swaps after it
            // and Start sees it at the end.
            ok = false;
            return 0;
        }
        var original = *(nint*)slot;
        // Noted before the slot is overwritten, because the driver's address can't be read from
        // there afterwards.
        replaced.Add((slot, original));
        *(nint*)slot = counter;
        return original;
    }

    // The counters: called from raylib in place of OpenGL's functions, they count and pass the call on.

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void DrawArrays(uint mode, int first, int count) { calls.Draws++; calls.Vertices += count; drawArrays(mode, first, count); }

    /// <summary>
    /// Counts indices, not distinct vertices: a quad with 4 vertices and 6 indices adds 6.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void DrawElements(uint mode, int count, uint type, nint indices) { calls.Draws++; calls.Vertices += count; drawElements(mode, count, type, indices); }

    /// <summary>
    /// One draw however many instances it has. The product is taken as long because it can pass
    /// int's range: 70,000 vertices times 40,000 instances is 2.8 billion.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void DrawArraysInstanced(uint mode, int first, int count, int instances) { calls.Draws++; calls.Vertices += (long)count * instances; drawArraysInstanced(mode, first, count, instances); }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void DrawElementsInstanced(uint mode, int count, uint type, nint indices, int instances) { calls.Draws++; calls.Vertices += (long)count * instances; drawElementsInstanced(mode, count, type, indices, instances); }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void BindTexture(uint target, uint texture) { calls.Textures++; bindTexture(target, texture); }

    /// <summary>
    /// Counts each bind, including the one that goes back to the window's framebuffer, so drawing
    /// into a texture and returning costs two.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void BindFramebuffer(uint target, uint framebuffer) { calls.Targets++; bindFramebuffer(target, framebuffer); }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void BlendFunc(uint source, uint destination) { calls.Blending++; blendFunc(source, destination); }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void UseProgram(uint program) { calls.Programs++; useProgram(program); }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void BindVertexArray(uint array) { calls.VertexArrays++; bindVertexArray(array); }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Enable(uint capability) { calls.Capabilities++; enable(capability); }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Disable(uint capability) { calls.Capabilities++; disable(capability); }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void BlendEquation(uint mode) { calls.Blending++; blendEquation(mode); }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Scissor(int x, int y, int width, int height) { calls.Scissors++; scissor(x, y, width, height); }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Viewport(int x, int y, int width, int height) { calls.Viewports++; viewport(x, y, width, height); }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void DepthMask(byte on) { calls.Masks++; depthMask(on); }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void ColorMask(byte r, byte g, byte b, byte a) { calls.Masks++; colorMask(r, g, b, a); }

    /// <summary>
    /// Also covers samplers, which are given their texture slot through this function.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Uniform1i(int location, int value) { calls.Uniforms++; uniform1i(location, value); }

    /// <summary>
    /// One call counts once, however many array elements it sets; the other array and matrix
    /// counters do the same.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Uniform1fv(int location, int count, nint values) { calls.Uniforms++; uniform1fv(location, count, values); }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Uniform3fv(int location, int count, nint values) { calls.Uniforms++; uniform3fv(location, count, values); }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Uniform4fv(int location, int count, nint values) { calls.Uniforms++; uniform4fv(location, count, values); }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Uniform1iv(int location, int count, nint values) { calls.Uniforms++; uniform1iv(location, count, values); }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void UniformMatrix4fv(int location, int count, byte transpose, nint values) { calls.Uniforms++; uniformMatrix4fv(location, count, transpose, values); }

    /// <summary>
    /// Sees only writes into buffers that already exist. Data passed while a buffer is created goes
    /// through glBufferData, which isn't watched. The target isn't examined, so index data counts
    /// along with vertices.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void BufferSubData(uint target, nint offset, nint size, nint data)
    {
        calls.Uploads++;
        calls.UploadedBytes += size;
        bufferSubData(target, offset, size, data);
    }
}

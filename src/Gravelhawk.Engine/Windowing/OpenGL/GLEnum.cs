namespace Gravelhawk.Engine.Windowing.OpenGL;

/// <summary>The OpenGL constants the engine passes, each under its OpenGL name.</summary>
public enum GLEnum : int
{
    None = 0,
    One = 1,
    Triangles = 0x0004,
    Equal = 0x0202,
    Lequal = 0x0203,
    SrcAlpha = 0x0302,
    OneMinusSrcAlpha = 0x0303,
    DstAlpha = 0x0304,
    DstColor = 0x0306,
    Front = 0x0404,
    Back = 0x0405,
    CW = 0x0900,
    Ccw = 0x0901,
    CullFace = 0x0B44,
    DepthTest = 0x0B71,
    Blend = 0x0BE2,
    ScissorTest = 0x0C11,
    UnpackRowLength = 0x0CF2,
    UnpackAlignment = 0x0CF5,
    PackAlignment = 0x0D05,
    Texture2D = 0x0DE1,
    UnsignedByte = 0x1401,
    UnsignedShort = 0x1403,
    UnsignedInt = 0x1405,
    Float = 0x1406,
    DepthComponent = 0x1902,
    Red = 0x1903,
    Rgba = 0x1908,
    Extensions = 0x1F03,
    Nearest = 0x2600,
    ClipDistance0 = 0x3000,
    Linear = 0x2601,
    LinearMipmapNearest = 0x2701,
    LinearMipmapLinear = 0x2703,
    TextureMagFilter = 0x2800,
    TextureMinFilter = 0x2801,
    TextureWrapS = 0x2802,
    TextureWrapT = 0x2803,
    Repeat = 0x2901,
    PolygonOffsetFill = 0x8037,
    Rgba8 = 0x8058,
    ClampToEdge = 0x812F,
    DepthComponent16 = 0x81A5,
    RG = 0x8227,
    R8 = 0x8229,
    RG8 = 0x822B,
    Texture0 = 0x84C0,
    TextureCompareMode = 0x884C,
    CompareRefToTexture = 0x884E,
    QueryResult = 0x8866,
    ArrayBuffer = 0x8892,
    ElementArrayBuffer = 0x8893,
    StreamDraw = 0x88E0,
    StaticDraw = 0x88E4,
    DynamicDraw = 0x88E8,
    SamplesPassed = 0x8914,
    UniformBuffer = 0x8A11,
    FragmentShader = 0x8B30,
    VertexShader = 0x8B31,
    LinkStatus = 0x8B82,
    InfoLogLength = 0x8B84,
    ActiveUniforms = 0x8B86,
    ReadFramebuffer = 0x8CA8,
    DrawFramebuffer = 0x8CA9,
    DepthComponent32f = 0x8CAC,
    ColorAttachment0 = 0x8CE0,
    DepthAttachment = 0x8D00,
    Framebuffer = 0x8D40,
    Renderbuffer = 0x8D41,
    TextureSwizzleRgba = 0x8E46,
    NumExtensions = 0x821D,
    SyncGpuCommandsComplete = 0x9117,
    AlreadySignaled = 0x911A,
    ConditionSatisfied = 0x911C,
}

/// <summary>What a clear or a copy between frame buffers touches.</summary>
[Flags]
public enum ClearBufferMask : int
{
    DepthBufferBit = 0x0100,
    ColorBufferBit = 0x4000,
}

public enum FramebufferTarget : int
{
    Framebuffer = 0x8D40,
}

/// <summary>How a texture or render buffer keeps its pixels on the device.</summary>
public enum InternalFormat : int
{
    Rgba8 = 0x8058,
    DepthComponent16 = 0x81A5,
    R8 = 0x8229,
    RG8 = 0x822B,
    DepthComponent32f = 0x8CAC,
}

public enum StringName : int
{
    Renderer = 0x1F01,
}

/// <summary>The type of a program's uniform, as the driver reports it.</summary>
public enum UniformType : int
{
    Int = 0x1404,
    Float = 0x1406,
    FloatVec2 = 0x8B50,
    FloatVec3 = 0x8B51,
    FloatVec4 = 0x8B52,
    Bool = 0x8B56,
    Sampler2D = 0x8B5E,
}

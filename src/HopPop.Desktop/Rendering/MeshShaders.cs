namespace HopPop.Desktop.Rendering;

/// <summary>
/// GLSL of the streamed meshes: the light of <see cref="SceneLighting"/>, evaluated per vertex as the CPU
/// path does, so both give the same picture; and of untextured fills through raylib's batch. Attribute and
/// matrix names are the ones raylib binds.
/// </summary>
internal static class MeshShaders
{
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec3 toLight;
        uniform vec3 halfVector;
        uniform vec4 ambient; // ground, sky, diffuse, highlight
        out vec4 fragColor;

        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            // A zero normal marks a flat-coloured vertex: an unlit shape or an outline.
            if (dot(vertexNormal, vertexNormal) == 0.0)
            {
                fragColor = vertexColor;
                return;
            }
            vec3 n = normalize(vertexNormal);
            float ndl = dot(n, toLight);
            float light = ambient.x + (ambient.y - ambient.x) * (n.y * 0.5 + 0.5);
            float shine = 0.0;
            if (ndl > 0.0)
            {
                light += ambient.z * ndl;
                float nh = dot(n, halfVector);
                if (nh > 0.0)
                {
                    shine = ambient.w * pow(nh, 24.0);
                }
            }
            fragColor = vec4(clamp(vertexColor.rgb * light + shine, 0.0, 1.0), vertexColor.a);
        }
        """;

    /// <summary>
    /// raylib's own shader with the texture left out: its batch binds a white texel to shapes, and on a
    /// software rasteriser sampling it is a good part of the cost of a large fill such as the sky.
    /// </summary>
    public const string VertexColor = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;

        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;

        void main()
        {
            finalColor = fragColor;
        }
        """;
}

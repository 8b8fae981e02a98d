#version 330

// The corner colours come lit from the vertex shader; here only the fog is blended in.
in vec3 fragColor;
in float fragFog;

uniform vec4 colDiffuse;
uniform vec4 fogColor;

out vec4 finalColor;

void main()
{
    finalColor = vec4(mix(fogColor.rgb, fragColor, clamp(fragFog, 0.0, 1.0)), colDiffuse.a);
}

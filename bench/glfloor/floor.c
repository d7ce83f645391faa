// The platform's floor for a frame of the static-scenery bench: a bare GLX program, none of our code, that clears,
// draws the camera-facing faces of the same field of boxes with a shader like ours, and presents. Whatever this
// costs, no renderer of ours can go below on the same machine and display.
//
//   floor [--tris N] [--draws N] [--flush N] [--frames N] [--ppm FILE]
//
// --tris caps the triangles drawn (nearest rows first), --draws splits them into that many glDrawElements calls,
// --flush calls glFlush after that many triangles (0: never), as our renderer does to start rasterising early;
// --ppm saves the last frame, to see that it draws what the bench scene shows.
#define GL_GLEXT_PROTOTYPES
#include <GL/gl.h>
#include <GL/glext.h>
#include <GL/glx.h>
#include <X11/Xlib.h>
#include <math.h>
#include <stdio.h>
#include <stdlib.h>
#include <string.h>
#include <time.h>

enum { Width = 1280, Height = 720, Boxes = 5000, Side = 71 };

typedef struct { float position[3], normal[3]; unsigned char colour[4]; } Vertex;

static const char *VertexSource =
    "#version 330\n"
    "in vec3 position; in vec3 normal; in vec4 colour;\n"
    "uniform mat4 mvp; uniform vec3 sunDirection; uniform vec4 fogPlane;\n"
    "out vec4 shade;\n"
    "void main() {\n"
    "  float fog = dot(position, fogPlane.xyz) + fogPlane.w;\n"
    "  shade = vec4(colour.rgb * (vec3(0.45) + vec3(0.8) * max(dot(normal, -sunDirection), 0.0)), fog);\n"
    "  gl_Position = mvp * vec4(position, 1.0);\n"
    "}\n";

static const char *FragmentSource =
    "#version 330\n"
    "in vec4 shade; uniform vec3 fogColour; out vec4 colour;\n"
    "void main() { colour = vec4(mix(shade.rgb, fogColour, clamp(shade.a, 0.0, 1.0)), 1.0); }\n";

static double milliseconds(clockid_t clock)
{
    struct timespec t;
    clock_gettime(clock, &t);
    return t.tv_sec * 1e3 + t.tv_nsec / 1e6;
}

static int compare(const void *a, const void *b)
{
    double x = *(const double *)a, y = *(const double *)b;
    return (x > y) - (x < y);
}

static double percentile(double *values, int count, int p)
{
    qsort(values, count, sizeof *values, compare);
    return values[(count - 1) * p / 100];
}

static GLuint compile(GLenum kind, const char *source)
{
    GLuint shader = glCreateShader(kind);
    glShaderSource(shader, 1, &source, 0);
    glCompileShader(shader);
    GLint ok;
    glGetShaderiv(shader, GL_COMPILE_STATUS, &ok);
    if (!ok) {
        char log[1024];
        glGetShaderInfoLog(shader, sizeof log, 0, log);
        fprintf(stderr, "shader: %s\n", log);
        exit(1);
    }
    return shader;
}

// Column-major GL matrices: r = a * b.
static void multiply(float *r, const float *a, const float *b)
{
    float t[16];
    for (int col = 0; col < 4; col++)
        for (int row = 0; row < 4; row++) {
            t[col * 4 + row] = 0;
            for (int k = 0; k < 4; k++) t[col * 4 + row] += a[k * 4 + row] * b[col * 4 + k];
        }
    memcpy(r, t, sizeof t);
}

// The bench's camera: at (0, 40, -60) looking at (0, 0, 80), 60 degrees up and down, near 0.3, far 1000.
static void cameraMatrix(float *mvp, float *eye, float *forward)
{
    const float near = 0.3f, far = 1000.f, f = 1.f / tanf(30.f * 3.14159265f / 180.f);
    float projection[16] = {0};
    projection[0] = f * Height / Width;
    projection[5] = f;
    projection[10] = (far + near) / (near - far);
    projection[11] = -1;
    projection[14] = 2 * far * near / (near - far);
    eye[0] = 0, eye[1] = 40, eye[2] = -60;
    float fx = 0, fy = -40, fz = 140, length = sqrtf(fy * fy + fz * fz);
    fy /= length, fz /= length;
    forward[0] = fx, forward[1] = fy, forward[2] = fz;
    float sx = -fz, sy = 0, sz = fx, sl = sqrtf(sx * sx + sz * sz); // side = forward x up
    sx /= sl, sz /= sl;
    float ux = sy * fz - sz * fy, uy = sz * fx - sx * fz, uz = sx * fy - sy * fx;
    float view[16] = {sx, ux, -fx, 0, sy, uy, -fy, 0, sz, uz, -fz, 0, 0, 0, 0, 1};
    view[12] = -(sx * eye[0] + sy * eye[1] + sz * eye[2]);
    view[13] = -(ux * eye[0] + uy * eye[1] + uz * eye[2]);
    view[14] = fx * eye[0] + fy * eye[1] + fz * eye[2];
    multiply(mvp, projection, view);
}

static int inView(const float *mvp, float x, float h, float z)
{
    for (int corner = 0; corner < 8; corner++) {
        float px = x + (corner & 1 ? 1 : -1), py = corner & 2 ? h : 0, pz = z + (corner & 4 ? 1 : -1);
        float cx = mvp[0] * px + mvp[4] * py + mvp[8] * pz + mvp[12];
        float cy = mvp[1] * px + mvp[5] * py + mvp[9] * pz + mvp[13];
        float w = mvp[3] * px + mvp[7] * py + mvp[11] * pz + mvp[15];
        if (w > 0 && fabsf(cx) <= w && fabsf(cy) <= w) return 1;
    }
    return 0;
}

// Top, front (-Z) and the side that faces the camera (which stands at x = 0) of each box in view.
static int buildFaces(const float *mvp, int maxTriangles, Vertex *vertices, unsigned *indices)
{
    static const unsigned char colours[4][4] = {{153, 148, 140, 255}, {178, 89, 64, 255}, {77, 153, 77, 255}, {89, 89, 115, 255}};
    int vertexCount = 0, indexCount = 0;
    srand(7);
    for (int i = 0; i < Boxes && indexCount / 3 < maxTriangles; i++) {
        float x = (i % Side - Side / 2) * 5.f, z = (i / Side) * 5.f - 20.f, h = 1 + 4.f * rand() / RAND_MAX;
        if (!inView(mvp, x, h, z)) continue;
        float x0 = x - 1, x1 = x + 1, z0 = z - 1, z1 = z + 1, sideX = x > 0 ? x0 : x1;
        float faces[3][4][3] = {
            {{x0, h, z0}, {x0, h, z1}, {x1, h, z1}, {x1, h, z0}},
            {{x0, 0, z0}, {x0, h, z0}, {x1, h, z0}, {x1, 0, z0}},
            {{sideX, 0, x > 0 ? z1 : z0}, {sideX, h, x > 0 ? z1 : z0}, {sideX, h, x > 0 ? z0 : z1}, {sideX, 0, x > 0 ? z0 : z1}},
        };
        float normals[3][3] = {{0, 1, 0}, {0, 0, -1}, {x > 0 ? -1.f : 1.f, 0, 0}};
        for (int f = 0; f < 3; f++) {
            for (int k = 0; k < 4; k++) {
                memcpy(vertices[vertexCount + k].position, faces[f][k], sizeof faces[f][k]);
                memcpy(vertices[vertexCount + k].normal, normals[f], sizeof normals[f]);
                memcpy(vertices[vertexCount + k].colour, colours[i % 4], 4);
            }
            static const unsigned quad[6] = {0, 1, 2, 0, 2, 3};
            for (int k = 0; k < 6; k++) indices[indexCount++] = vertexCount + quad[k];
            vertexCount += 4;
        }
    }
    return indexCount / 3;
}

// The back buffer as a binary PPM, top row first.
static void save(const char *path)
{
    static unsigned char pixels[Width * Height * 3];
    glPixelStorei(GL_PACK_ALIGNMENT, 1);
    glReadPixels(0, 0, Width, Height, GL_RGB, GL_UNSIGNED_BYTE, pixels);
    FILE *file = fopen(path, "wb");
    if (!file) { perror(path); return; }
    fprintf(file, "P6 %d %d 255\n", Width, Height);
    for (int row = Height - 1; row >= 0; row--) fwrite(pixels + row * Width * 3, 3, Width, file);
    fclose(file);
}

int main(int argc, char **argv)
{
    int maxTriangles = 1 << 30, draws = 137, flushEvery = 3000, frames = 600;
    const char *ppm = 0;
    for (int i = 1; i + 1 < argc; i += 2) {
        int value = atoi(argv[i + 1]);
        if (!strcmp(argv[i], "--ppm")) { ppm = argv[i + 1]; continue; }
        if (!strcmp(argv[i], "--tris")) maxTriangles = value;
        else if (!strcmp(argv[i], "--draws")) draws = value > 0 ? value : 1;
        else if (!strcmp(argv[i], "--flush")) flushEvery = value;
        else if (!strcmp(argv[i], "--frames")) frames = value > 10 ? value : 10;
        else { fprintf(stderr, "unknown option %s\n", argv[i]); return 2; }
    }
    Display *display = XOpenDisplay(0);
    if (!display) { fprintf(stderr, "no display: run under xvfb-run\n"); return 1; }
    int attributes[] = {GLX_RGBA, GLX_DOUBLEBUFFER, GLX_DEPTH_SIZE, 24, GLX_STENCIL_SIZE, 8, None};
    XVisualInfo *visual = glXChooseVisual(display, 0, attributes);
    XSetWindowAttributes window = {0};
    window.colormap = XCreateColormap(display, RootWindow(display, visual->screen), visual->visual, AllocNone);
    Window w = XCreateWindow(display, RootWindow(display, visual->screen), 0, 0, Width, Height, 0, visual->depth, InputOutput,
                             visual->visual, CWColormap, &window);
    XMapWindow(display, w);
    glXMakeCurrent(display, w, glXCreateContext(display, visual, 0, True));

    float mvp[16], eye[3], forward[3];
    cameraMatrix(mvp, eye, forward);
    Vertex *vertices = malloc(sizeof *vertices * Boxes * 12);
    unsigned *indices = malloc(sizeof *indices * Boxes * 18);
    int triangles = buildFaces(mvp, maxTriangles, vertices, indices);

    GLuint program = glCreateProgram();
    glAttachShader(program, compile(GL_VERTEX_SHADER, VertexSource));
    glAttachShader(program, compile(GL_FRAGMENT_SHADER, FragmentSource));
    glBindAttribLocation(program, 0, "position");
    glBindAttribLocation(program, 1, "normal");
    glBindAttribLocation(program, 2, "colour");
    glLinkProgram(program);
    glUseProgram(program);
    GLuint vao, buffers[2];
    glGenVertexArrays(1, &vao);
    glBindVertexArray(vao);
    glGenBuffers(2, buffers);
    glBindBuffer(GL_ARRAY_BUFFER, buffers[0]);
    glBufferData(GL_ARRAY_BUFFER, sizeof *vertices * triangles * 2, vertices, GL_STATIC_DRAW);
    glBindBuffer(GL_ELEMENT_ARRAY_BUFFER, buffers[1]);
    glBufferData(GL_ELEMENT_ARRAY_BUFFER, sizeof *indices * triangles * 3, indices, GL_STATIC_DRAW);
    glEnableVertexAttribArray(0);
    glVertexAttribPointer(0, 3, GL_FLOAT, GL_FALSE, sizeof(Vertex), (void *)0);
    glEnableVertexAttribArray(1);
    glVertexAttribPointer(1, 3, GL_FLOAT, GL_FALSE, sizeof(Vertex), (void *)12);
    glEnableVertexAttribArray(2);
    glVertexAttribPointer(2, 4, GL_UNSIGNED_BYTE, GL_TRUE, sizeof(Vertex), (void *)24);
    glUniformMatrix4fv(glGetUniformLocation(program, "mvp"), 1, GL_FALSE, mvp);
    glUniform3f(glGetUniformLocation(program, "sunDirection"), 0.3f, -0.77f, 0.56f);
    // Fog from 60 m to 300 m along the view direction.
    glUniform4f(glGetUniformLocation(program, "fogPlane"), forward[0] / 240, forward[1] / 240, forward[2] / 240,
                -(forward[0] * eye[0] + forward[1] * eye[1] + forward[2] * eye[2]) / 240 - 0.25f);
    glUniform3f(glGetUniformLocation(program, "fogColour"), 0.75f, 0.85f, 0.95f);
    glEnable(GL_DEPTH_TEST);
    glEnable(GL_CULL_FACE);
    glViewport(0, 0, Width, Height);
    glClearColor(0.5f, 0.7f, 0.9f, 1);

    double *frame = malloc(sizeof(double) * frames), *cpu = malloc(sizeof(double) * frames);
    int perDraw = triangles > 0 ? (triangles + draws - 1) / draws : 1, warmup = 30;
    double last = milliseconds(CLOCK_MONOTONIC);
    for (int i = -warmup; i < frames; i++) {
        double cpuStart = milliseconds(CLOCK_THREAD_CPUTIME_ID);
        glClear(GL_COLOR_BUFFER_BIT | GL_DEPTH_BUFFER_BIT | GL_STENCIL_BUFFER_BIT);
        for (int first = 0, sinceFlush = 0; first < triangles; first += perDraw) {
            int count = first + perDraw <= triangles ? perDraw : triangles - first;
            glDrawElements(GL_TRIANGLES, count * 3, GL_UNSIGNED_INT, (void *)(size_t)(first * 3 * sizeof(unsigned)));
            if (flushEvery > 0 && (sinceFlush += count) >= flushEvery) glFlush(), sinceFlush = 0;
        }
        if (ppm && i == frames - 1) save(ppm);
        glXSwapBuffers(display, w);
        double now = milliseconds(CLOCK_MONOTONIC);
        if (i >= 0) frame[i] = now - last, cpu[i] = milliseconds(CLOCK_THREAD_CPUTIME_ID) - cpuStart;
        last = now;
    }
    printf("floor: %d triangles in %d draws, %d frames: frame p50 %.2f ms, p95 %.2f, p99 %.2f; main thread CPU p50 %.2f ms\n",
           triangles, (triangles + perDraw - 1) / perDraw, frames, percentile(frame, frames, 50), percentile(frame, frames, 95),
           percentile(frame, frames, 99), percentile(cpu, frames, 50));
    return 0;
}

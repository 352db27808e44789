// Preloaded into the game: logs the CLOCK_MONOTONIC time (ns) of every image put to the X server,
// one line per put, to $PRESENT_LOG. Mesa's software GL presents a frame with one such put.
#define _GNU_SOURCE
#include <dlfcn.h>
#include <fcntl.h>
#include <stdio.h>
#include <stdlib.h>
#include <string.h>
#include <time.h>
#include <unistd.h>

typedef int (*put_image_fn)(void *, unsigned long, void *, void *, int, int, int, int, unsigned, unsigned);
typedef int (*shm_put_image_fn)(void *, unsigned long, void *, void *, int, int, int, int, unsigned, unsigned, int);

static int log_fd = -2;

// the game's window library loads libX11 and libXext privately: RTLD_NEXT may not see them
static void *real_symbol(const char *name, const char *library)
{
    void *f = dlsym(RTLD_NEXT, name);
    if (f) return f;
    void *lib = dlopen(library, RTLD_NOW | RTLD_NOLOAD);
    if (!lib) lib = dlopen(library, RTLD_NOW);
    return lib ? dlsym(lib, name) : NULL;
}

static void stamp(char kind, unsigned width, unsigned height)
{
    if (log_fd == -2) {
        const char *path = getenv("PRESENT_LOG");
        log_fd = path ? open(path, O_WRONLY | O_CREAT | O_APPEND | O_CLOEXEC, 0644) : -1;
    }
    if (log_fd < 0) return;
    struct timespec t;
    clock_gettime(CLOCK_MONOTONIC, &t);
    char line[64];
    int n = snprintf(line, sizeof line, "%c %lld %u %u\n", kind, (long long)t.tv_sec * 1000000000LL + t.tv_nsec, width, height);
    if (write(log_fd, line, (size_t)n) < 0) log_fd = -1;
}

int XPutImage(void *dpy, unsigned long d, void *gc, void *image, int sx, int sy, int dx, int dy, unsigned w, unsigned h)
{
    static put_image_fn real;
    if (!real) real = (put_image_fn)real_symbol("XPutImage", "libX11.so.6");
    int r = real(dpy, d, gc, image, sx, sy, dx, dy, w, h);
    stamp('p', w, h);
    return r;
}

int XShmPutImage(void *dpy, unsigned long d, void *gc, void *image, int sx, int sy, int dx, int dy, unsigned w, unsigned h, int send_event)
{
    static shm_put_image_fn real;
    if (!real) real = (shm_put_image_fn)real_symbol("XShmPutImage", "libXext.so.6");
    int r = real(dpy, d, gc, image, sx, sy, dx, dy, w, h, send_event);
    stamp('s', w, h);
    return r;
}
